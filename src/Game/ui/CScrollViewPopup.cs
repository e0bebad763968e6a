using System.Numerics;
using Gunlander.Engine.UI;

namespace Gunlander.Game.ui;

/// <summary>
/// The developer credits: a scroll view that rolls its content down by <see cref="fScrollSpeed"/> of its normalised
/// height each frame (a per-frame step, so it rolls on while game time is stopped) until it reaches the bottom.
/// </summary>
public sealed class CScrollViewPopup : CBasePopup
{
    /// <summary>Where the view waits while it is put away.</summary>
    public static readonly Vector3 PUT_AWAY_POSITION = new(0f, 10000f, 0f);

    public Engine.Core.SceneObject? scrollViewObject;

    public ScrollRect? scrollRect;

    /// <summary>Normalised scroll step per frame (template data).</summary>
    public float fScrollSpeed = 0.001f;

    protected override bool HasCancel => true;

    protected override void Awake()
    {
        base.Awake();
        scrollViewObject = SceneObject;
        scrollRect ??= GetComponentInChildren<ScrollRect>(true);
    }

    protected override void Update()
    {
        if (scrollRect != null && scrollRect.VerticalNormalizedPosition > 0f)
        {
            scrollRect.VerticalNormalizedPosition -= fScrollSpeed;
        }
    }

    /// <summary>Back to the top, in place.</summary>
    public void ResetScroll()
    {
        if (scrollRect != null)
        {
            scrollRect.VerticalNormalizedPosition = 1f;
        }

        Transform.LocalPosition = Vector3.Zero;
    }

    protected override void OnCancelKey() => EndScroll();

    /// <summary>Hides the view and moves it out of the way.</summary>
    public void EndScroll()
    {
        SceneObject.SetActive(false);
        Transform.LocalPosition = PUT_AWAY_POSITION;
    }
}
