using System.Collections;
using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Routines;
using Gunlander.Engine.UI;
using Gunlander.Game.core;

namespace Gunlander.Game.economy;

/// <summary>
/// The lock over a gun in the weapon selection (the popup's child "Lock", a UI image): closed over a gun not yet
/// made, hidden over an opened one, and, over a gun made since the last visit, an unlock animation on real time (the
/// game is paused) that ends by telling the popup the gun is opened. Paging away stops it without opening the gun.
/// </summary>
public sealed class CWeaponSelectLock : CComponent
{
    public const string PATH_LOCK = "Sprites/Lobby/Interface/Lock";
    public const string PATH_LOCK_ANIM = "Sprites/Lobby/Interface/LockAnim";

    /// <summary>The frames the unlock shows after the closed lock.</summary>
    public const int UNLOCK_FRAMES = 5;

    // The unlock's beats, in real seconds: a pause, the shackle lifting, then three blinks.
    private const float FIRST_WAIT = 0.1f;
    private const float LIFT_WAIT = 0.7f;
    private const float FRAME_WAIT = 0.1f;
    private const float OPEN_WAIT = 0.5f;
    private const float BLINK_WAIT = 0.3f;

    [NonSerializedField]
    public CWeaponSelectPopup? selectPopup;

    [NonSerializedField]
    public bool bNowUnlocking;

    /// <summary>The closed lock followed by the unlock frames.</summary>
    [NonSerializedField]
    public List<Sprite> lockAnimation = new();

    [NonSerializedField]
    public Sprite[] unlockSprite = [];

    [NonSerializedField]
    public Image? lockImage;

    private Routine? unlockRoutine;

    /// <summary>Finds the popup and the image and loads the frames; the popup calls it when it is created.</summary>
    public void Setting()
    {
        selectPopup = Transform.Parent?.SceneObject.GetComponent<CWeaponSelectPopup>();
        lockImage = GetComponent<Image>();
        lockAnimation.Clear();
        if (CResourceManager.Instance.GetSpriteForKey(PATH_LOCK) is { } oClosed)
        {
            lockAnimation.Add(oClosed);
        }

        unlockSprite = SpriteSheet.LoadAllSprites(Resources.Store, PATH_LOCK_ANIM).ToArray();
        lockAnimation.AddRange(unlockSprite);
        if (lockAnimation.Count < UNLOCK_FRAMES + 1)
        {
            Gunlander.Engine.Diagnostics.Log.Error("CWeaponSelectLock: \"" + PATH_LOCK_ANIM + "\" holds " + unlockSprite.Length + " sprites; " + UNLOCK_FRAMES + " are needed.");
        }

        bNowUnlocking = false;
    }

    /// <summary>A gun not yet made: the closed lock.</summary>
    public void Lock()
    {
        StopUnlock();
        Show(0);
        if (lockImage != null)
        {
            lockImage.Enabled = true;
        }
    }

    /// <summary>An opened gun: no lock.</summary>
    public void NoLock()
    {
        StopUnlock();
        if (lockImage != null)
        {
            lockImage.Enabled = false;
        }
    }

    /// <summary>A gun made since the last visit: the closed lock, then the unlock animation.</summary>
    public void Unlock()
    {
        StopUnlock();
        if (lockImage != null)
        {
            lockImage.Enabled = true;
        }

        Show(0);
        unlockRoutine = StartRoutine(UnlockAnima());
    }

    private IEnumerator UnlockAnima()
    {
        bNowUnlocking = true;
        yield return new WaitForSecondsRealtime(FIRST_WAIT);
        Show(1);
        yield return new WaitForSecondsRealtime(LIFT_WAIT);
        for (var k = 2; k <= UNLOCK_FRAMES; k++)
        {
            Show(k);
            yield return new WaitForSecondsRealtime(k < UNLOCK_FRAMES ? FRAME_WAIT : OPEN_WAIT);
        }

        for (var nBlink = 0; nBlink < 3; nBlink++)
        {
            SetVisible(false);
            if (nBlink < 2)
            {
                yield return new WaitForSecondsRealtime(BLINK_WAIT);
                SetVisible(true);
                yield return new WaitForSecondsRealtime(BLINK_WAIT);
            }
        }

        unlockRoutine = null;
        selectPopup?.EndUnlock();
        bNowUnlocking = false;
    }

    private void StopUnlock()
    {
        if (unlockRoutine != null)
        {
            StopRoutine(unlockRoutine);
            unlockRoutine = null;
        }

        bNowUnlocking = false;
    }

    private void Show(int nFrame)
    {
        if (lockImage != null && nFrame < lockAnimation.Count)
        {
            lockImage.Sprite = lockAnimation[nFrame];
        }
    }

    private void SetVisible(bool bVisible)
    {
        if (lockImage != null)
        {
            lockImage.Enabled = bVisible;
        }
    }
}
