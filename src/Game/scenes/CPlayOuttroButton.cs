using Gunlander.Game.ads;
using Gunlander.Game.core;

namespace Gunlander.Game.scenes;

/// <summary>Buttons that jump to a scene behind a 1 s fade, and the one that shows the revive ad.</summary>
public sealed class CPlayOuttroButton : CComponent
{
    public const string SCENE_OPENING = "Opening";
    public const string SCENE_OUTTRO = "OuttroScene";
    public const string SCENE_TUTORIAL = "Tutorial";
    public const string SCENE_LOBBY = "LobbyScene";
    public const float FADE_TIME = 1f;

    public void PlayOpening() => CFadeInOut.FadeOut(FADE_TIME, SCENE_OPENING);

    public void PlayOuttro() => CFadeInOut.FadeOut(FADE_TIME, SCENE_OUTTRO);

    public void PlayTutorial() => CFadeInOut.FadeOut(FADE_TIME, SCENE_TUTORIAL);

    public void PlayLobby() => CFadeInOut.FadeOut(FADE_TIME, SCENE_LOBBY);

    public void PlayADs() => CMobileAds.Instance.UserChoseToWatchAd();
}
