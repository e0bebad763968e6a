using Gunlander.Engine.Animation;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.UI;
using Gunlander.Game.core;

namespace Gunlander.Game.scenes;

/// <summary>
/// The boss cut-in shown before a chapter's last stage: the object "BossCutscene" under "Canvas_UI", whose animator's
/// integer "Chapter" is 0 while idle and the chapter number (1 to 3) while that chapter's boss is introduced. The
/// reward popup shows the object and sets "Chapter"; the input holds the player still until it is 0 again. One
/// animation serves every chapter: its first frame calls <see cref="ShowChapter"/>, which puts the chapter's boss
/// silhouette and name on the slide-in pieces, and its last frame calls <see cref="EndAnimation"/>. A chapter adds its
/// boss by its entry in <see cref="silhouettes"/> and <see cref="bossNames"/> (index = chapter − 1); a chapter without
/// one shows the band and the warning only.
/// </summary>
public class CBossCutscene : CComponent
{
    public const string PARAM_CHAPTER = "Chapter";
    public const string PATH_SILHOUETTE = "Silhouette";
    public const string PATH_BOSS_NAME = "NamePlate/BossName";

    /// <summary>Canvas units per pixel of a silhouette: every boss is drawn at the same pixel size, whatever its art's size.</summary>
    public const float SILHOUETTE_PIXEL_SCALE = 2f;

    /// <summary>The boss silhouette of each chapter, chapter 1 first; none where a chapter has no boss art yet.</summary>
    public Sprite?[] silhouettes = [];

    /// <summary>The name on the plate of each chapter's boss, chapter 1 first.</summary>
    public string[] bossNames = [];

    [NonSerializedField]
    public Animator? myAnimator;

    private Image? silhouetteImage;
    private Text? bossNameText;

    /// <summary>The chapter whose boss the pieces show now; 0 before the first cut-in.</summary>
    public int ShownChapter { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        myAnimator = GetComponent<Animator>();
        silhouetteImage = Transform.Find(PATH_SILHOUETTE)?.SceneObject.GetComponent<Image>();
        bossNameText = Transform.Find(PATH_BOSS_NAME)?.SceneObject.GetComponent<Text>();
        if (myAnimator == null || silhouetteImage == null || bossNameText == null)
        {
            Log.Error("CBossCutscene on \"" + Name + "\": it needs an Animator and the children \"" + PATH_SILHOUETTE
                + "\" (an Image) and \"" + PATH_BOSS_NAME + "\" (a Text); the cut-in shows what it has.");
        }
    }

    /// <summary>Animation event of the first frame: the silhouette and the name of the chapter in "Chapter".</summary>
    public void ShowChapter()
    {
        var nChapter = myAnimator != null ? myAnimator.GetInteger(PARAM_CHAPTER) : 0;
        ShownChapter = nChapter;
        var nIndex = nChapter - 1;
        var oSprite = nIndex >= 0 && nIndex < silhouettes.Length ? silhouettes[nIndex] : null;
        if (silhouetteImage != null)
        {
            silhouetteImage.Sprite = oSprite;
            silhouetteImage.SceneObject.SetActive(oSprite != null);
            // The piece takes the art's own shape: a box made for one boss stretched another's smaller art out of
            // shape and far larger than it was drawn.
            if (oSprite != null)
            {
                silhouetteImage.RectTransform.SizeDelta = new System.Numerics.Vector2(oSprite.Rect.Width, oSprite.Rect.Height) * SILHOUETTE_PIXEL_SCALE;
            }
        }

        if (bossNameText != null)
        {
            bossNameText.Value = nIndex >= 0 && nIndex < bossNames.Length ? bossNames[nIndex] : string.Empty;
        }
    }

    /// <summary>Animation event of the last frame: back to idle ("Chapter" 0) and hidden, so the player moves again.</summary>
    public void EndAnimation()
    {
        myAnimator?.SetInteger(PARAM_CHAPTER, 0);
        SceneObject.SetActive(false);
    }
}
