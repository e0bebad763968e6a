using Gunlander.Engine.Animation;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.UI;

namespace Gunlander.Game.player;

/// <summary>
/// The attack button. While it shows the attack picture a finger resting on it holds <see cref="IsAttack"/>; while
/// it shows the interact picture (the player stands at an interactable) a finger entering it raises the one-frame
/// <see cref="IsInteract"/> pulse. The picture is switched by the child animator's "ToInteract".
/// </summary>
public class CAttackButton : CButtonPulse, IPointerEnterHandler, IPointerUpHandler, IPointerExitHandler, IPointerDownHandler
{
    public const string PARAM_TO_INTERACT = "ToInteract";
    public const string NAME_IMAGE = "Image";

    public Sprite? attackSprite;
    public Sprite? interactSprite;

    [NonSerializedField]
    public Image? currentImage;

    private Animator? animator;

    public bool IsAttack { get; set; }

    public bool IsInteract { get; set; }

    protected override void Awake()
    {
        base.Awake();
        currentImage = Transform.Find(NAME_IMAGE)?.SceneObject.GetComponent<Image>();
        animator = GetComponentInChildren<Animator>(includeInactive: true);
    }

    public void OnPointerEnter(PointerEventData eventData) => Press();

    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    public void OnPointerExit(PointerEventData eventData) => Release();

    /// <summary>A finger (or the fire key) arrives: fire, or interact when the interact picture shows.</summary>
    public void Press()
    {
        if (IsAttack)
        {
            return;
        }

        if (!IsInteractImage())
        {
            IsAttack = true;
        }
        else
        {
            IsInteract = true;
            ClearAtEndOfFrame();
        }
    }

    /// <summary>The finger (or the fire key) leaves.</summary>
    public void Release()
    {
        IsAttack = false;
        IsInteract = false;
    }

    public bool IsInteractImage() => currentImage != null && interactSprite != null && ReferenceEquals(currentImage.Sprite, interactSprite);

    public void ChangeInteractImage() => SwitchPicture(true);

    public void ChangeAttackImage() => SwitchPicture(false);

    protected override void ClearPulse() => IsInteract = false;

    // Our animator drives sprite renderers, not UI images, so the picture follows the parameter here.
    private void SwitchPicture(bool bInteract)
    {
        if (animator != null)
        {
            if (!animator.Enabled)
            {
                animator.Enabled = true;
            }

            animator.SetBool(PARAM_TO_INTERACT, bInteract);
        }

        if (currentImage != null)
        {
            currentImage.Sprite = bInteract ? interactSprite : attackSprite;
        }
    }
}
