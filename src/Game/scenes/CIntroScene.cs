using Gunlander.Engine.Core;
using Gunlander.Game.audio;
using Gunlander.Game.core;

namespace Gunlander.Game.scenes;

/// <summary>The title: its music, and the title artwork with its light shown one second after the scene starts.</summary>
public sealed class CIntroScene : CSceneManager
{
    public const float BGM_VOLUME = 0.7f;
    public const float SHOW_DELAY = 1f;

    /// <summary>The title artwork (scene data); starts hidden.</summary>
    public SceneObject? intro;

    /// <summary>The artwork's light effect (scene data); starts hidden.</summary>
    public SceneObject? bright;

    protected override void Awake()
    {
        base.Awake();
        intro?.SetActive(false);
        bright?.SetActive(false);
        var oSound = CSoundManager.Instance;
        oSound.StopBackgroundSound();
        oSound.BackgroundVolume = BGM_VOLUME;
        oSound.PlayBackgroundSound(KDefine.SFP_INTRO_BGM, true);
        Function.LateCall(ShowTitle, SHOW_DELAY);
    }

    private void ShowTitle(object?[] oParams)
    {
        intro?.SetActive(true);
        bright?.SetActive(true);
    }
}
