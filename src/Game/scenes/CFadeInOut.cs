using System.Collections;
using Gunlander.Engine;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Routines;
using Gunlander.Engine.Scenes;
using Gunlander.Engine.Timing;
using Gunlander.Engine.UI;
using Gunlander.Game.core;

namespace Gunlander.Game.scenes;

/// <summary>
/// Screen fades with one full-screen image, "FadeImage", made on demand under the scene's "Canvas_UI": fade-in
/// (opaque to clear), fade-out (clear to opaque), out-hold-in, and fade-out followed by a scene load. While one of
/// its routines owns the image <see cref="bIsFading"/> is set and further fade-ins and fade-outs are ignored; the
/// scene-loading form loads its scene on time regardless. Every duration is game time, so a fade stands still while
/// game time is stopped. Routines run on the current scene controller and end with its scene. Game thread only.
/// </summary>
public static class CFadeInOut
{
    public const string NAME_FADE_IMAGE = "FadeImage";
    public const string NAME_CANVAS_UI = "Canvas_UI";

    /// <summary>Sort order of the fade's own canvas when "Canvas_UI" carries none: above the HUD, below the popups.</summary>
    public const int FADE_CANVAS_SORT_ORDER = 500;

    [ThreadStatic]
    private static FadeState? _state;

    /// <summary>True while a fade routine owns the image (or a fade-out is held opaque); fade requests are ignored meanwhile.</summary>
    public static bool bIsFading
    {
        get => State.bIsFading;
        set => State.bIsFading = value;
    }

    /// <summary>The fade image object of the current scene, or none before the first fade and after a scene change.</summary>
    public static SceneObject? fadeObj => State.fadeObj != null && State.fadeObj.IsAlive ? State.fadeObj : null;

    /// <summary>The image of <see cref="fadeObj"/>, or none.</summary>
    public static Image? fadeImage => fadeObj == null ? null : State.fadeImage;

    // The flag is per runtime: a test host (one runtime per thread) never sees the flag another runtime left set.
    private static FadeState State
    {
        get
        {
            var oRuntime = Runtime.CurrentOrNull;
            if (_state == null || !ReferenceEquals(_state.oRuntime, oRuntime))
            {
                _state = new FadeState { oRuntime = oRuntime };
            }

            return _state;
        }
    }

    /// <summary>From opaque to clear in <paramref name="fFadeTime"/> seconds; ignored while another fade runs.</summary>
    public static void FadeIn(float fFadeTime, bool bIsWhite = false)
    {
        var oImage = EnsureImage();
        if (oImage == null || bIsFading)
        {
            return;
        }

        oImage.Color = FadeColor(bIsWhite, 0f);
        Run(FadeInRoutine(fFadeTime));
    }

    /// <summary>
    /// From clear to opaque in <paramref name="fFadeTime"/> seconds; ignored while another fade runs. With
    /// <paramref name="end"/> the image goes <paramref name="fRemainTime"/> seconds after it became opaque (the screen
    /// shows again at once); without it the screen stays opaque and <see cref="bIsFading"/> stays set.
    /// </summary>
    public static void FadeOut(float fFadeTime, float fRemainTime = 0f, bool bIsWhite = false, bool end = true)
    {
        var oImage = EnsureImage();
        if (oImage == null || bIsFading)
        {
            return;
        }

        oImage.Color = FadeColor(bIsWhite, 1f);
        Run(FadeOutRoutine(fFadeTime, fRemainTime, end));
    }

    /// <summary>
    /// A black fade-out, then the scene <paramref name="sSceneName"/> loads <paramref name="fFadeTime"/> seconds after
    /// the call, even when another fade was already running (then only the load is added).
    /// </summary>
    public static void FadeOut(float fFadeTime, string sSceneName)
    {
        var oImage = EnsureImage();
        if (oImage != null && !bIsFading)
        {
            oImage.Color = FadeColor(false, 1f);
            Run(FadeOutRoutine(fFadeTime, 0f, false));
        }

        Run(FadeEnd(fFadeTime, sSceneName));
    }

    /// <summary>Fade-out over <paramref name="outTime"/>, held <paramref name="fRemainTime"/>, then fade-in over <paramref name="inTime"/>.</summary>
    public static void Fade(float outTime, float inTime, float fRemainTime = 0f, bool bIsWhite = false)
    {
        FadeOut(outTime, fRemainTime, bIsWhite, false);
        Function.LateCall(StartHeldFadeIn, outTime + fRemainTime, inTime, bIsWhite);
    }

    /// <summary>
    /// The routine that ends a fade: after <paramref name="time"/> seconds of game time the flag clears, then the scene
    /// <paramref name="sSceneName"/> loads, or without a name the image is hidden.
    /// </summary>
    public static IEnumerator FadeEnd(float time = 2f, string sSceneName = "")
    {
        yield return new WaitForSeconds(time);
        bIsFading = false;
        if (!string.IsNullOrEmpty(sSceneName))
        {
            SceneLoader.LoadScene(sSceneName);
        }
        else
        {
            fadeObj?.SetActive(false);
        }
    }

    /// <summary>Cuts a running fade short: on the next frame the flag clears and the image is hidden.</summary>
    public static void FadeEnd() => Run(FadeEnd(0f, string.Empty));

    /// <summary>Clears <see cref="bIsFading"/> (the portal does it before it loads the next chapter).</summary>
    public static void ResetFade() => bIsFading = false;

    private static Color FadeColor(bool bIsWhite, float fAlpha) => bIsWhite ? new Color(1f, 1f, 1f, fAlpha) : new Color(0f, 0f, 0f, fAlpha);

    private static void StartHeldFadeIn(object?[] oParams)
    {
        var oImage = EnsureImage();
        if (oImage == null)
        {
            return;
        }

        oImage.Color = FadeColor((bool)oParams[1]!, 0f);
        Run(FadeInRoutine((float)oParams[0]!));
    }

    private static void Run(IEnumerator oRoutine)
    {
        var oSceneManager = CSceneManager.CurrentSceneManager;
        if (oSceneManager == null)
        {
            Log.Warning("CFadeInOut: no scene controller on \"" + KDefine.NAME_SCENE_MANAGER + "\"; the fade is dropped.");
            return;
        }

        oSceneManager.StartRoutine(oRoutine);
    }

    /// <summary>
    /// The fade image of this scene, made under "Canvas_UI" when missing: stretched over the whole canvas, drawn last,
    /// catching touches while it shows. When "Canvas_UI" has no canvas the image gets an overlay canvas of its own.
    /// </summary>
    private static Image? EnsureImage()
    {
        var oState = State;
        if (oState.fadeObj == null || !oState.fadeObj.IsAlive)
        {
            oState.fadeObj = null;
            oState.fadeImage = null;
            var oParent = SceneObject.Find(NAME_CANVAS_UI);
            if (oParent == null)
            {
                Log.Warning("CFadeInOut: the scene has no \"" + NAME_CANVAS_UI + "\"; no fade is shown.");
                return null;
            }

            var oObject = Function.CreateGameObject(NAME_FADE_IMAGE, oParent, true);
            var oRect = oObject.AddComponent<RectTransform>();
            oRect.AnchorMin = System.Numerics.Vector2.Zero;
            oRect.AnchorMax = System.Numerics.Vector2.One;
            oRect.SizeDelta = System.Numerics.Vector2.Zero;
            oRect.AnchoredPosition = System.Numerics.Vector2.Zero;
            if (oParent.GetComponentInParent<Canvas>() == null)
            {
                oObject.AddComponent<Canvas>().SortOrder = FADE_CANVAS_SORT_ORDER;
            }

            oState.fadeImage = oObject.AddComponent<Image>();
            oState.fadeObj = oObject;
            oObject.SetActive(false);
        }

        return oState.fadeImage;
    }

    private static void Show()
    {
        var oObject = fadeObj;
        if (oObject != null)
        {
            oObject.Transform.SetAsLastSibling();
            oObject.SetActive(true);
        }
    }

    private static void SetAlpha(float fAlpha)
    {
        var oImage = fadeImage;
        if (oImage != null)
        {
            oImage.Color = oImage.Color.WithAlpha(fAlpha);
        }
    }

    private static IEnumerator FadeInRoutine(float fFadeTime)
    {
        bIsFading = true;
        Show();
        var fAlpha = 1f;
        var t = 0f;
        SetAlpha(fAlpha);
        while (fAlpha > 0f)
        {
            t += Step(fFadeTime);
            fAlpha = Math.Clamp(1f - t, 0f, 1f);
            SetAlpha(fAlpha);
            yield return WaitForEndOfFrame.Instance;
        }

        bIsFading = false;
        fadeObj?.SetActive(false);
    }

    private static IEnumerator FadeOutRoutine(float fFadeTime, float fRemainTime, bool end)
    {
        bIsFading = true;
        Show();
        var fAlpha = 0f;
        var t = 0f;
        SetAlpha(fAlpha);
        while (fAlpha < 1f)
        {
            t += Step(fFadeTime);
            fAlpha = Math.Clamp(t, 0f, 1f);
            SetAlpha(fAlpha);
            yield return WaitForEndOfFrame.Instance;
        }

        if (end)
        {
            Function.LateCall(EndHeldFade, fRemainTime);
        }
    }

    private static void EndHeldFade(object?[] oParams)
    {
        bIsFading = false;
        fadeObj?.SetActive(false);
    }

    // A zero duration finishes in one step.
    private static float Step(float fFadeTime) => fFadeTime <= 0f ? 1f : Time.DeltaTime / fFadeTime;

    private sealed class FadeState
    {
        public Runtime? oRuntime;
        public bool bIsFading;
        public SceneObject? fadeObj;
        public Image? fadeImage;
    }
}
