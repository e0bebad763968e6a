using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.economy;
using Gunlander.Game.save;
using Gunlander.Game.weapons;

namespace Gunlander.Game.scenes;

/// <summary>
/// The hub between runs. Entering it ends any run: the run data in "Stage.sav" is reset, the carried guns go back to
/// the base gun, coins are taken away and the player's health returns to the starting values. Until the walkable hub
/// with its stations is built, the lobby is a panel whose chapter button (bound by name) fades into "Chapter01".
/// </summary>
public sealed class CLobbyScene : CSceneManager
{
    public const string SCENE_CHAPTER01 = "Chapter01";
    public const string NAME_CHAPTER_BUTTON = "ChapterButton";
    public const float BGM_VOLUME = 0.45f;
    public const float FADE_TIME = 1f;

    /// <summary>No run had started before this visit ("StageArray" did not exist).</summary>
    public bool isFirst;

    private bool bIsLeaving;

    /// <summary>Creation step: the run ends here.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (CWeaponManager.HasInstance)
        {
            CWeaponManager.Instance.ReturnLobby();
        }
        else
        {
            CWeaponManager.SaveLobbySlots();
        }

        isFirst = !CSaveStore.HasKey(CSaveData.STAGE_ARRAY);
        CRunRecord.SaveLobbyStart(CSaveStore.Writer);
        var oMoney = CMerchandiseManager.Instance;
        oMoney.MinusCoin(oMoney.GetCoinAmount());
    }

    /// <summary>First frame: the lobby music, the fade in and the starting health.</summary>
    protected override void Start()
    {
        var oSound = CSoundManager.Instance;
        oSound.StopBackgroundSound();
        oSound.BackgroundVolume = BGM_VOLUME;
        oSound.PlayBackgroundSound(KDefine.SFP_LOBBY_BGM, true);
        CFadeInOut.FadeIn(FADE_TIME);
        CRunRecord.SavePlayerLobbyStart(CSaveStore.Writer);
    }

    /// <summary>The chapter button: one fade into the first chapter; further presses while it runs do nothing.</summary>
    public void OnTouchChapterButton()
    {
        if (bIsLeaving)
        {
            return;
        }

        bIsLeaving = true;
        CFadeInOut.FadeOut(FADE_TIME, SCENE_CHAPTER01);
    }
}
