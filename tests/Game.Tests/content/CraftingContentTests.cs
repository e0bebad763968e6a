/*
 * Loads the shipped gun recipes through a headless host over the real content and checks them
 * against the templates, the pictures and the limits of the crafting panel. Each load uses a
 * temporary save folder, so a player's saves play no part. One test checks that the guns exist and
 * have unlimited bullets, the other what they cost. The magazine size is read straight from the
 * template's JSON by MagazineOf, without creating the gun.
 */
using System.Text.Json;
using Gunlander.Engine.Content;
using Gunlander.Engine.Hosting;
using Gunlander.Game.economy;
using Gunlander.Game.save;
using Gunlander.Game.weapons;

namespace Gunlander.Game.Tests.content;

/// <summary>The shipped recipe asset: well formed, pointing at real guns and pictures, and every gun it offers can start a run.</summary>
public sealed class CraftingContentTests
{
    [Fact]
    public void Every_recipe_names_a_real_gun_that_never_runs_dry_and_the_first_is_the_starting_gun()
    {
        var oSaves = Directory.CreateTempSubdirectory("gunlander-recipes-").FullName;
        try
        {
            using var oHost = new HeadlessHost(new HostServices { ContentRoot = ContentLocator.Find(), SaveDirectory = oSaves });
            // Capture begins once the host is up, so the error count covers the loading of the
            // list and not the start of the host.
            using var capture = Gunlander.Engine.Diagnostics.Log.Capture();
            var oList = CMakingGunInfo.Load().infoList;
            Assert.Equal(0, capture.Errors);
            Assert.True(oList.Count >= 2, "nothing to craft");
            Assert.Equal(CSaveData.DEFAULT_BASE_GUN, oList[0].gunName);
            // The starting gun's cost must equal an untouched STMaterial; the cost test therefore
            // leaves this entry out.
            Assert.Equal(new STMaterial(), oList[0].NeedMaterial);
            var oStore = oHost.Runtime.GetSystem<ResourceStore>()!;
            for (var i = 0; i < oList.Count; i++)
            {
                var e = oList[i];
                // The stored number must match the position in the list, so moving or inserting a
                // recipe means renumbering those after it.
                Assert.Equal(i, e.indexNumber);
                Assert.Equal(CWeaponManager.PATH_GUN_PREFIX + e.gunName, e.gunPrefabPath);
                Assert.NotNull(oStore.Load<Engine.Rendering.Sprite>(e.gunImagePath));
                Assert.InRange(e.power, 0f, 10f);
                Assert.InRange(e.rapidFire, 0f, 10f);
                Assert.InRange(e.range, 0f, 10f);

                // The gun may be chosen as the one every run starts with: it must never leave the run with nothing to fire.
                var oGun = oStore.Load<Engine.Content.Template>(e.gunPrefabPath);
                Assert.NotNull(oGun);
                Assert.Equal(CWeapon.UNLIMITED_BULLET, MagazineOf(e.gunPrefabPath));
            }
        }
        finally
        {
            Directory.Delete(oSaves, true);
        }
    }

    [Fact]
    public void Recipes_fit_the_two_digit_panel_and_the_first_is_within_reach_of_one_or_two_runs_of_drops()
    {
        var oList = LoadList();
        // Starts at 1 because the first entry is the starting gun, which has no cost to check.
        for (var i = 1; i < oList.Count; i++)
        {
            var n = oList[i].NeedMaterial;
            int[] oCounts = [n.material1, n.material2, n.material3, n.material4, n.material5, n.material6];
            Assert.All(oCounts, c => Assert.InRange(c, 0, CMakingGunInfo.MAX_RECIPE_AMOUNT));
            Assert.True(oCounts.Sum() > 0, oList[i].gunName + " costs nothing");
            // Both limits count: 2, 2, 2, 2, 0, 0 passes with a sum of 8, while 3 of a single kind
            // fails although its sum is only 3.
            if (i == 1)
            {
                // A cleared chapter-one run drops about seventeen materials, evenly over six kinds (about three of each).
                Assert.True(oCounts.Sum() <= 8 && oCounts.Max() <= 2, "the first recipe asks too much for one or two runs");
            }
        }
    }

    private static List<CMakingGunInfo.STMakingGun> LoadList()
    {
        var oSaves = Directory.CreateTempSubdirectory("gunlander-recipes-").FullName;
        try
        {
            using var oHost = new HeadlessHost(new HostServices { ContentRoot = ContentLocator.Find(), SaveDirectory = oSaves });
            return CMakingGunInfo.Load().infoList;
        }
        finally
        {
            Directory.Delete(oSaves, true);
        }
    }

    /// <summary>
    /// Looks through the components of the template's root object, not its children, and returns
    /// the first nMaxBulletCount it meets, or -1 if there is none.
    /// </summary>
    private static int MagazineOf(string oTemplatePath)
    {
        var oText = File.ReadAllText(Path.Combine(ContentLocator.Find(), oTemplatePath + ".json"));
        // The parser rejects comments and trailing commas by default, so both are allowed
        // explicitly for the content files.
        using var oJson = JsonDocument.Parse(oText, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        foreach (var oComponent in oJson.RootElement.GetProperty("components").EnumerateArray())
        {
            if (oComponent.TryGetProperty("fields", out var oFields) && oFields.TryGetProperty("nMaxBulletCount", out var oMax))
            {
                return oMax.GetInt32();
            }
        }

        return -1;
    }
}
