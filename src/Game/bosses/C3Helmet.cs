using System.Collections;
using Gunlander.Engine.Animation;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Routines;
using Gunlander.Game.core;

namespace Gunlander.Game.bosses;

/// <summary>
/// The chapter-three boss's helmet: it and its face flash white for 0.1 s when the boss is hit (only while the helmet
/// counts as an enemy part), and its siren turns on when the boss enters fever.
/// </summary>
public sealed class C3Helmet : CComponent
{
    public const float FLASH_SECONDS = 0.1f;
    public const string NAME_FACE = "Face";
    public const string NAME_SIREN = "Siren";

    private static readonly int HashFever = Animator.StringToHash("Fever");
    private static readonly WaitForSeconds FlashWait = new(FLASH_SECONDS);

    public SpriteRenderer? helmetRenderer;
    public SpriteRenderer? faceRenderer;
    public Shader flashShader = Shader.Flash;
    public Shader originShader = Shader.Default;
    public Animator? siren;

    private Routine? flashRoutine;

    /// <summary>Flashes started so far (tests read it).</summary>
    public int FlashCount { get; private set; }

    public void FlashFaceAndHelmet()
    {
        if (!SceneObject.CompareTag(KDefine.TAG_ENEMY) || !SceneObject.ActiveInHierarchy || flashRoutine != null)
        {
            return;
        }

        FlashCount++;
        flashRoutine = StartRoutine(Flash());
    }

    public void SirenOn() => siren?.SetBool(HashFever, true);

    protected override void Start()
    {
        helmetRenderer ??= GetComponent<SpriteRenderer>();
        faceRenderer ??= Transform.Find(NAME_FACE)?.SceneObject.GetComponent<SpriteRenderer>();
        siren ??= Transform.Find(NAME_SIREN)?.SceneObject.GetComponent<Animator>();
        flashShader = Shader.Find("Sprites/Flash") ?? Shader.Flash;
        originShader = Shader.Find("Sprites/Default") ?? Shader.Default;
    }

    protected override void OnDisable()
    {
        flashRoutine = null;
        Look(originShader);
    }

    private IEnumerator Flash()
    {
        Look(flashShader);
        yield return FlashWait;
        Look(originShader);
        yield return FlashWait;
        flashRoutine = null;
    }

    private void Look(Shader oShader)
    {
        if (helmetRenderer != null)
        {
            helmetRenderer.Material.Shader = oShader;
        }

        if (faceRenderer != null)
        {
            faceRenderer.Material.Shader = oShader;
        }
    }
}
