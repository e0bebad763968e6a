using Gunlander.Engine;
using Gunlander.Engine.Audio;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Platform;
using Gunlander.Game.core;
using Gunlander.Game.player;
using Gunlander.Game.save;

namespace Gunlander.Game.ui;

/// <summary>
/// The desktop player's settings, kept in "Settings.sav" beside the mute flags: the music and effects levels (mix
/// groups of the sound, under the scenes' own volumes), when the on-screen pads show, full screen or a window and
/// the window's size, and the key and pad bindings (<see cref="CKeyBindings"/>). Read once at start-up and applied
/// at once; every change through this class is stored at once, the window's size when the game quits. Persistent;
/// created by the scene controllers right after the sound manager. Game thread only.
/// </summary>
public sealed class CGameSettings : CSingleton<CGameSettings>
{
    /// <summary>The mix groups of the sound: effects (and one-shots) in the engine's default group, music in its own.</summary>
    public const int AUDIO_GROUP_EFFECTS = 0;
    public const int AUDIO_GROUP_MUSIC = 1;

    public const int DEFAULT_WINDOW_WIDTH = 1280;
    public const int DEFAULT_WINDOW_HEIGHT = 720;
    public const int MIN_WINDOW_SIZE = 320;

    private float _fMusicVolume = 1f;
    private float _fEffectVolume = 1f;
    private EPadMode _ePadMode = EPadMode.E_AUTO;

    public float MusicVolume
    {
        get => _fMusicVolume;
        set
        {
            _fMusicVolume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            ApplyVolumes();
            CSaveStore.Save(CSaveData.MUSIC_VOLUME, _fMusicVolume);
        }
    }

    public float EffectVolume
    {
        get => _fEffectVolume;
        set
        {
            _fEffectVolume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            ApplyVolumes();
            CSaveStore.Save(CSaveData.EFFECT_VOLUME, _fEffectVolume);
        }
    }

    public EPadMode PadMode
    {
        get => _ePadMode;
        set
        {
            _ePadMode = Enum.IsDefined(value) ? value : EPadMode.E_AUTO;
            CSaveStore.Save(CSaveData.ON_SCREEN_CONTROLS, (int)_ePadMode);
        }
    }

    /// <summary>Full screen (true, until the player picks a window) or a window, on the desktop; stored.</summary>
    public bool FullScreen { get; private set; } = true;

    public int WindowWidth { get; private set; } = DEFAULT_WINDOW_WIDTH;

    public int WindowHeight { get; private set; } = DEFAULT_WINDOW_HEIGHT;

    /// <summary>The engine's live bindings (rebinding changes them in place and applies them).</summary>
    public InputSettings? Bindings => Runtime.Current.GetSystem<InputSystem>()?.Settings;

    /// <summary>Switches between full screen and a window and stores the choice.</summary>
    public void SetFullScreen(bool bFullScreen)
    {
        FullScreen = bFullScreen;
        CSaveStore.Save(CSaveData.FULL_SCREEN, bFullScreen);
        ApplyScreen();
    }

    /// <summary>
    /// The screen request of a scene's start-up: full screen at the design resolution on a phone; on the desktop the
    /// player's stored choice of full screen or a window of the remembered size.
    /// </summary>
    public void ApplyScreen()
    {
        var oScreen = scenes.CScreen.Service;
        if (oScreen.IsAndroid)
        {
            oScreen.SetResolution(KDefine.SCREEN_WIDTH, KDefine.SCREEN_HEIGHT, true);
        }
        else
        {
            oScreen.SetResolution(WindowWidth, WindowHeight, FullScreen);
        }
    }

    /// <summary>Binds one key to an action; refused (false) when another action holds it. Stored and applied when done.</summary>
    public bool TryBindKey(EBindAction eAction, KeyCode eKey, out EBindAction? eConflict)
    {
        eConflict = null;
        var oSettings = Bindings;
        if (oSettings == null || !CKeyBindings.TryBindKey(oSettings, eAction, eKey, out eConflict))
        {
            return false;
        }

        ApplyBindings(oSettings);
        return true;
    }

    /// <summary>Binds one pad button to an action; refused (false) when another action holds it.</summary>
    public bool TryBindPad(EBindAction eAction, GamepadButton eButton, out EBindAction? eConflict)
    {
        eConflict = null;
        var oSettings = Bindings;
        if (oSettings == null || !CKeyBindings.TryBindPad(oSettings, eAction, eButton, out eConflict))
        {
            return false;
        }

        ApplyBindings(oSettings);
        return true;
    }

    /// <summary>Back to the bindings file's controls; the stored bindings are overwritten with them.</summary>
    public void ResetBindings()
    {
        var oInput = Runtime.Current.GetSystem<InputSystem>();
        if (oInput == null)
        {
            return;
        }

        var oDefaults = InputSystem.LoadSettings(Runtime.Current.GetSystem<Engine.Content.ResourceStore>(), Engine.Hosting.ContentLocator.Find());
        ApplyBindings(oDefaults);
    }

    protected override void Awake()
    {
        base.Awake();
        _fMusicVolume = Level(CSaveData.MUSIC_VOLUME);
        _fEffectVolume = Level(CSaveData.EFFECT_VOLUME);
        var nMode = CSaveStore.HasKey(CSaveData.ON_SCREEN_CONTROLS) ? CSaveStore.Load(CSaveData.ON_SCREEN_CONTROLS, 0) : 0;
        _ePadMode = Enum.IsDefined((EPadMode)nMode) ? (EPadMode)nMode : EPadMode.E_AUTO;
        FullScreen = !CSaveStore.HasKey(CSaveData.FULL_SCREEN) || CSaveStore.Load(CSaveData.FULL_SCREEN, true);
        WindowWidth = WindowSize(CSaveData.WINDOW_WIDTH, DEFAULT_WINDOW_WIDTH);
        WindowHeight = WindowSize(CSaveData.WINDOW_HEIGHT, DEFAULT_WINDOW_HEIGHT);
        ApplyVolumes();

        var oInput = Runtime.Current.GetSystem<InputSystem>();
        if (oInput != null && CKeyBindings.Load(oInput.Settings))
        {
            oInput.ApplySettings(oInput.Settings);
        }
    }

    /// <summary>Quitting (the quit question or the window closed) keeps the window's state for the next start.</summary>
    protected override void OnApplicationQuit()
    {
        var oScreen = Runtime.Current.GetSystem<ScreenSettings>();
        if (oScreen == null || !Platform.IsDesktop)
        {
            return;
        }

        // Only what changed (F11, a resized window): a first run that changed nothing stores nothing.
        if (oScreen.FullScreen != FullScreen)
        {
            FullScreen = oScreen.FullScreen;
            CSaveStore.Save(CSaveData.FULL_SCREEN, FullScreen);
        }

        if (!FullScreen && oScreen.Width >= MIN_WINDOW_SIZE && oScreen.Height >= MIN_WINDOW_SIZE
            && (oScreen.Width != WindowWidth || oScreen.Height != WindowHeight))
        {
            WindowWidth = oScreen.Width;
            WindowHeight = oScreen.Height;
            CSaveStore.Save(CSaveData.WINDOW_WIDTH, WindowWidth);
            CSaveStore.Save(CSaveData.WINDOW_HEIGHT, WindowHeight);
        }
    }

    private static float Level(save.SaveKey<float> oKey)
    {
        if (!CSaveStore.HasKey(oKey))
        {
            return 1f;
        }

        var fValue = CSaveStore.Load(oKey, 1f);
        return float.IsFinite(fValue) ? Math.Clamp(fValue, 0f, 1f) : 1f;
    }

    private static int WindowSize(save.SaveKey<int> oKey, int nDefault)
    {
        var nValue = CSaveStore.HasKey(oKey) ? CSaveStore.Load(oKey, nDefault) : nDefault;
        return nValue >= MIN_WINDOW_SIZE && nValue <= 16384 ? nValue : nDefault;
    }

    private void ApplyVolumes()
    {
        var oAudio = Runtime.Current.GetSystem<AudioSystem>();
        oAudio?.SetGroupVolume(AUDIO_GROUP_MUSIC, _fMusicVolume);
        oAudio?.SetGroupVolume(AUDIO_GROUP_EFFECTS, _fEffectVolume);
    }

    private static void ApplyBindings(InputSettings oSettings)
    {
        CKeyBindings.Save(oSettings);
        Runtime.Current.GetSystem<InputSystem>()?.ApplySettings(oSettings);
    }
}
