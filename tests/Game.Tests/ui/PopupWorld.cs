using Gunlander.Engine;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Platform;
using Gunlander.Engine.UI;
using Gunlander.Game.player;
using Gunlander.Game.scenes;
using Gunlander.Game.ui;

namespace Gunlander.Game.Tests.ui;

/// <summary>
/// A headless host on the shipped content (popup templates, sounds, "Settings/Ads") with a temporary save folder:
/// a scene controller on "SceneManager" (which creates the popup registry and the ad wrapper), "Canvas_UI" and a
/// stand-in "Player" whose <see cref="PlayerMessages"/> records the messages sent to it by name.
/// </summary>
internal sealed class PopupWorld : IDisposable
{
    private readonly string oSaves;
    private readonly bool bOwnsSaves;

    public PopupWorld(bool bWithPlayer = true, string? oSaveRoot = null)
    {
        bOwnsSaves = oSaveRoot == null;
        oSaves = oSaveRoot ?? Directory.CreateTempSubdirectory("gunlander-popups-").FullName;
        Host = new HeadlessHost(new HostServices { ContentRoot = ContentLocator.Find(), SaveDirectory = oSaves });
        _ = new SceneObject("Canvas_UI").AddComponent<Canvas>();
        if (bWithPlayer)
        {
            Player = new SceneObject(CPlayerLink.NAME_PLAYER);
            Health = Player.AddComponent<CPlayerHealth>();
            Messages = Player.AddComponent<PlayerMessages>();
        }

        SceneManager = new SceneObject("SceneManager").AddComponent<CSceneManager>();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public string SaveRoot => oSaves;

    public CSceneManager SceneManager { get; }

    public SceneObject? Player { get; }

    public CPlayerHealth? Health { get; }

    public PlayerMessages? Messages { get; }

    public CPopupManager Popups => CPopupManager.Instance;

    public AdNetwork Ads => AdNetwork.Current;

    public T Popup<T>(string oName)
        where T : CBasePopup => Assert.IsType<T>(Popups.GetPopup(oName));

    /// <summary>The first button below the popup whose object has this name.</summary>
    public Button Button(string oPopup, string oButton)
    {
        var oObject = Popups.GetObjectForKey(oPopup)!;
        foreach (var oCandidate in oObject.GetComponentsInChildren<Button>(true))
        {
            if (oCandidate.SceneObject.Name == oButton)
            {
                return oCandidate;
            }
        }

        throw new InvalidOperationException("no button " + oButton + " in " + oPopup);
    }

    public void Steps(int nFrames) => Host.Run(nFrames);

    /// <summary>Steps until the three ads have loaded (the simulated load takes real time).</summary>
    public void WaitForAds()
    {
        var oAds = Gunlander.Game.ads.CMobileAds.Instance;
        Assert.True(Host.RunUntil(() => oAds.IsLoadAble() && oAds.IsLoadAble(true) && oAds.interstitialAd!.IsLoaded, 600), "the ads did not load");
    }

    public void Dispose()
    {
        Host.Dispose();
        if (bOwnsSaves)
        {
            try
            {
                Directory.Delete(oSaves, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
