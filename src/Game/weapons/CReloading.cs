using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Timing;
using Gunlander.Engine.UI;
using Gunlander.Game.core;

namespace Gunlander.Game.weapons;

/// <summary>
/// The reload bar of slow guns: a child image whose fill grows from 0 to 1 over <see cref="reloadingTime"/> after
/// <see cref="Show"/>, then hides again. The component's object stays active so guns can find it; showing and hiding
/// switch its children. It mirrors itself with the player's facing.
/// </summary>
public class CReloading : CComponent
{
    public Image? bar;
    public float reloadingTime;
    public float reloadStartTime;

    private Transform? playerTransform;
    private bool bIsShown;

    public bool IsShown => bIsShown;

    public float Fill => bar?.FillAmount ?? 0f;

    protected override void Awake()
    {
        base.Awake();
        if (bar == null)
        {
            bar = GetComponentInChildren<Image>(includeInactive: true);
        }

        FindPlayer();
        if (bar != null)
        {
            bar.FillAmount = 0f;
        }

        Hide();
    }

    /// <summary>Starts the bar at the current <see cref="reloadStartTime"/> and <see cref="reloadingTime"/>.</summary>
    public void Show()
    {
        bIsShown = true;
        SetChildrenActive(true);
    }

    public void Hide()
    {
        bIsShown = false;
        SetChildrenActive(false);
    }

    protected override void Update()
    {
        if (!bIsShown)
        {
            return;
        }

        if (playerTransform == null || !playerTransform.SceneObject)
        {
            FindPlayer();
        }

        var fSign = playerTransform == null || playerTransform.LocalScale.X >= 0f ? 1f : -1f;
        Transform.LocalScale = new Vector3(fSign, 1f, 1f);

        if (bar == null || reloadingTime == 0f)
        {
            return;
        }

        bar.FillAmount = Math.Clamp((Time.GameTime - reloadStartTime) / reloadingTime, 0f, 1f);
        if (bar.FillAmount >= 1f)
        {
            bar.FillAmount = 0f;
            Hide();
        }
    }

    private void SetChildrenActive(bool bIsActive)
    {
        var oTransform = Transform;
        for (var i = 0; i < oTransform.ChildCount; i++)
        {
            oTransform.GetChild(i).SceneObject.SetActive(bIsActive);
        }
    }

    private void FindPlayer() => playerTransform = SceneObject.Find(CWeapon.NAME_PLAYER)?.Transform;
}
