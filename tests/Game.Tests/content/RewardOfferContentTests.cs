/*
 * Walks the gun offers of the reward popup and loads the template and picture of each one from the
 * shipped content, building the paths from the same constants the game classes expose. A gun added
 * to the offers without its content fails here by name.
 */
using Gunlander.Engine.Content;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Rendering;
using Gunlander.Game.economy;
using Gunlander.Game.weapons;

namespace Gunlander.Game.Tests.content;

/// <summary>Every gun the reward choice can offer has a template and a picture in the shipped content.</summary>
public sealed class RewardOfferContentTests
{
    [Fact]
    public void EveryOfferedGunHasItsTemplateAndPicture()
    {
        var saves = Directory.CreateTempSubdirectory("gunlander-offers-").FullName;
        using var capture = Log.Capture();
        using (var host = new HeadlessHost(new HostServices { ContentRoot = ContentLocator.Find(), SaveDirectory = saves }))
        {
            foreach (var (name, _) in CRewardSelectPopup.GUN_OFFERS)
            {
                // One key serves both paths, so template and picture files must share it.
                var key = CRewardSelectPopup.GunKey(name);
                Assert.True(Resources.Load<Template>(CWeaponManager.PATH_GUN_PREFIX + key) != null, $"no template for {name}");
                Assert.True(Resources.Load<Sprite>(CRewardSelectPopup.PATH_GUN_PICTURE_PREFIX + key + CRewardSelectPopup.GUN_PICTURE_SUFFIX) != null, $"no picture for {name}");
            }
        }

        Assert.Equal(0, capture.Errors);
        Directory.Delete(saves, true);
    }
}
