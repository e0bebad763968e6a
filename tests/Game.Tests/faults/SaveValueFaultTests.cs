using System.Diagnostics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Storage;
using Gunlander.Game.economy;
using Gunlander.Game.player;
using Gunlander.Game.save;
using Gunlander.Game.Tests.player;
using Gunlander.Game.Tests.weapons;
using Gunlander.Game.weapons;

namespace Gunlander.Game.Tests.faults;

/// <summary>
/// Save files that parse but hold values the game cannot live with: huge, negative or not-a-number health, a stock
/// past its cap, a gun list with holes and unknown guns, a key of the wrong type. Each is brought within the game's
/// limits with one logged line and written back, so the next start is quiet.
/// </summary>
public sealed class SaveValueFaultTests : IDisposable
{
    private readonly string oSaves = Directory.CreateTempSubdirectory("gunlander-value-saves-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(oSaves, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public static TheoryData<float, float, int, float, float, int> HealthValues => new()
    {
        // saved health, maximum, shield → what the player has
        { 1e30f, 6f, 0, 6f, 6f, 0 },
        { 6f, 6f, int.MaxValue, 6f, 6f, CSaveData.SHIELD_LIMIT },
        { float.NaN, 6f, 0, 6f, 6f, 0 },
        { float.PositiveInfinity, float.PositiveInfinity, 0, CSaveData.HEALTH_LIMIT, CSaveData.HEALTH_LIMIT, 0 },
        { float.NegativeInfinity, float.NaN, -3, 0f, 6f, 0 },
        { 6f, 0f, 0, 1f, 1f, 0 },
        { 3f, 6f, 4, 3f, 6f, 4 },
    };

    [Theory]
    [MemberData(nameof(HealthValues))]
    public void Saved_health_and_shield_are_brought_within_the_game_s_limits_and_the_heart_row_stays_within_its_icons(
        float fHealth, float fMax, int nShield, float fWantHealth, float fWantMax, int nWantShield)
    {
        var oStore = new SaveStore(oSaves);
        oStore.Save(CSaveData.CURRENT_HEALTH.Key, fHealth, CSaveData.FILE_PLAYER);
        oStore.Save(CSaveData.MAX_HEALTH.Key, fMax, CSaveData.FILE_PLAYER);
        oStore.Save(CSaveData.SHIELD.Key, nShield, CSaveData.FILE_PLAYER);
        oStore.Flush();
        var bChanged = fHealth != fWantHealth || fMax != fWantMax || nShield != nWantShield;

        using (var log = Log.Capture())
        {
            var oWatch = Stopwatch.StartNew();
            using var f = new PlayerFixture(oSaveRoot: oSaves);
            Assert.True(oWatch.Elapsed < TimeSpan.FromSeconds(20), "the start took " + oWatch.Elapsed);
            Assert.Equal(fWantHealth, f.Health.fCurrentHealth);
            Assert.Equal(fWantMax, f.Health.fMaxHealth);
            Assert.Equal(nWantShield, f.Health.shield);
            Assert.Equal((int)fWantHealth, f.Hearts.currentHeart);
            Assert.Equal(nWantShield, f.Hearts.currentShield);
            Assert.InRange(f.Hearts.count, 0, CHeartUI.MAX_ICONS);
            Assert.Equal(fWantHealth, CSaveStore.Load(CSaveData.CURRENT_HEALTH));
            Assert.Equal(fWantMax, CSaveStore.Load(CSaveData.MAX_HEALTH));
            Assert.Equal(nWantShield, CSaveStore.Load(CSaveData.SHIELD));
            var nLines = PlayerLines(log);
            Assert.InRange(nLines, bChanged ? 1 : 0, bChanged ? 3 : 0);
            Assert.True(log.Warnings + log.Errors < 10, "the start logged " + (log.Warnings + log.Errors) + " lines");
        }

        // Written back: the second start finds nothing to say.
        using (var log = Log.Capture())
        {
            using var f = new PlayerFixture(oSaveRoot: oSaves);
            Assert.Equal(fWantHealth, f.Health.fCurrentHealth);
            Assert.Equal(0, PlayerLines(log));
        }
    }

    [Theory]
    [InlineData(int.MaxValue, 6, 0)]
    [InlineData(6, int.MaxValue, int.MaxValue)]
    [InlineData(40, 40, 40)]
    public void The_heart_row_stops_at_its_icon_limit_and_says_so_once(int nHealth, int nMax, int nShield)
    {
        using var f = new PlayerFixture();
        using var log = Log.Capture();
        var oWatch = Stopwatch.StartNew();
        f.Hearts.SetHeart(nHealth, nMax, nShield);
        f.Hearts.AddShield(int.MaxValue);
        f.Hearts.AddHeart(int.MaxValue);
        Assert.True(oWatch.Elapsed < TimeSpan.FromSeconds(2), "the row took " + oWatch.Elapsed);
        Assert.InRange(f.Hearts.count, 1, CHeartUI.MAX_ICONS);
        Assert.InRange(f.Hearts.currentHeart + f.Hearts.currentShield, 0, 2 * CHeartUI.MAX_UNITS);
        Assert.InRange(log.Warnings, 0, 1);
    }

    public static TheoryData<STMaterial, STMaterial> StoredStocks => new()
    {
        { new STMaterial(int.MaxValue, -4, 99, 0, 100, int.MinValue), new STMaterial(99, 0, 99, 0, 99, 0) },
        { new STMaterial(1, 2, 3, 4, 5, 6), new STMaterial(1, 2, 3, 4, 5, 6) },
    };

    [Theory]
    [MemberData(nameof(StoredStocks))]
    public void A_stored_stock_is_kept_within_0_to_99_and_written_back(STMaterial stStored, STMaterial stWant)
    {
        using (var host = new HeadlessHost(new HostServices { SaveDirectory = oSaves }))
        {
            CSaveStore.Save(CSaveData.PLAYER_MATERIALS, stStored);
        }

        using (var host = new HeadlessHost(new HostServices { SaveDirectory = oSaves }))
        using (var log = Log.Capture())
        {
            Assert.Equal(stWant, CMixManager.Instance.GetPlayerMaterial());
            Assert.Equal(stWant != stStored ? 1 : 0, log.Errors);
            Assert.Equal(stWant, CSaveStore.Load(CSaveData.PLAYER_MATERIALS));
        }

        using (var host = new HeadlessHost(new HostServices { SaveDirectory = oSaves }))
        using (var log = Log.Capture())
        {
            Assert.Equal(stWant, CMixManager.Instance.GetPlayerMaterial());
            Assert.Equal(0, log.Errors);
        }
    }

    [Theory]
    [InlineData(1, int.MaxValue, 99)]
    [InlineData(99, 1, 99)]
    [InlineData(2147483647 - 2147483600, 2147483600, 99)]
    [InlineData(3, -5, 0)]
    [InlineData(3, int.MinValue, 0)]
    [InlineData(3, 4, 7)]
    public void Adding_materials_never_overflows_and_stays_within_0_to_99(int nStart, int nAdd, int nWant)
    {
        using var host = new HeadlessHost(new HostServices { SaveDirectory = oSaves });
        var oMix = CMixManager.Instance;
        oMix.PlayerMaterialPlus(EMatType.MATERIAL2, nStart - oMix.GetMaterial(EMatType.MATERIAL2));
        oMix.PlayerMaterialPlus(EMatType.MATERIAL2, nAdd);
        Assert.Equal(nWant, oMix.GetMaterial(EMatType.MATERIAL2));
        Assert.Equal(nWant, CSaveStore.Load(CSaveData.PLAYER_MATERIALS).material2);
    }

    public static TheoryData<string[], string[], string> GunLists => new()
    {
        // "WeaponList.sav" as key=gun pairs → the guns carried, the slot keys left
        { ["1=REVOLVER"], ["REVOLVER"], "0" },
        { ["0=NO.SUCH.GUN", "1=REVOLVER"], ["REVOLVER"], "0" },
        { ["0=REVOLVER", "1=NO.SUCH.GUN"], ["REVOLVER"], "0" },
        { ["0=NO.SUCH.GUN"], ["DDAKGUN"], "0" },
        { ["0=../../Scenes/LobbyScene"], ["DDAKGUN"], "0" },
        { ["0=REVOLVER", "1=SHOTGUN", "7=BOW", "x=STING"], ["REVOLVER", "SHOTGUN"], "0 1" },
        { ["5=BOW"], ["DDAKGUN"], "0" },
    };

    [Theory]
    [MemberData(nameof(GunLists))]
    public void A_gun_list_with_holes_or_unknown_guns_never_duplicates_a_gun_and_keeps_only_live_slots(string[] oSaved, string[] oWantGuns, string oWantKeys)
    {
        using (var host = new HeadlessHost(new HostServices { SaveDirectory = oSaves }))
        {
            foreach (var oPair in oSaved)
            {
                var at = oPair.IndexOf('=');
                Saves.Save(oPair[..at], oPair[(at + 1)..], CSaveData.FILE_WEAPON_LIST);
            }

            CSaveStore.Save(CSaveData.BULLET_COUNT, [-1, -1]);
        }

        // Three chapter starts in a row: the same guns every time, and nothing to say after the first.
        for (var nStart = 0; nStart < 3; nStart++)
        {
            using var host = new HeadlessHost(new HostServices { SaveDirectory = oSaves });
            using var log = Log.Capture();
            var oPlayer = WeaponKit.Player();
            var oManager = CWeaponManager.Instance;
            oManager.weaponParent = oPlayer.Transform.Find(CShooter.NAME_GUN_SLOT);
            CWeaponManager.listClear();
            oManager.LoadWeaponList();

            var oGuns = CWeaponManager.weaponList.Select(w => w.gunName).ToArray();
            Assert.Equal(oWantGuns, oGuns);
            Assert.Equal(oWantKeys, string.Join(" ", CSaveStore.Keys(CSaveData.FILE_WEAPON_LIST)));
            if (nStart > 0)
            {
                Assert.Equal(0, log.Errors);
            }
        }
    }

    [Fact]
    public void A_value_of_the_wrong_type_is_replaced_by_its_default_and_written_back_once()
    {
        using (var host = new HeadlessHost(new HostServices { SaveDirectory = oSaves }))
        {
            Saves.Save(CSaveData.CURRENT_HEALTH.Key, "six", CSaveData.FILE_PLAYER);
            Saves.Save(CSaveData.CHAPTER_CLEAR_ARRAY.Key, 3, CSaveData.FILE_STAGE);
            Saves.Save(CSaveData.IS_CONTINUE.Key, new[] { 1 }, CSaveData.FILE_STAGE);
        }

        for (var nStart = 0; nStart < 2; nStart++)
        {
            using var host = new HeadlessHost(new HostServices { SaveDirectory = oSaves });
            using var log = Log.Capture();
            Assert.Equal(6f, CSaveStore.Load(CSaveData.CURRENT_HEALTH, 1f));
            Assert.Equal([true, false, false, false], CSaveStore.Load(CSaveData.CHAPTER_CLEAR_ARRAY)!);
            Assert.False(CSaveStore.Load(CSaveData.IS_CONTINUE));
            Assert.Equal(nStart == 0 ? 3 : 0, log.Errors);
            if (nStart == 0)
            {
                Assert.True(log.Contains("key \"CurrentHealth\" holds string, not float; replaced by 6", LogLevel.Error));
            }
        }

        Assert.Equal(SaveValueKind.Float, new SaveStore(oSaves).KindOf(CSaveData.CURRENT_HEALTH.Key, CSaveData.FILE_PLAYER));
    }

    private static int PlayerLines(LogCapture log)
    {
        var n = 0;
        foreach (var (eLevel, oMessage) in log.Lines)
        {
            if (eLevel != LogLevel.Info && (oMessage.Contains(CSaveData.FILE_PLAYER, StringComparison.Ordinal) || oMessage.Contains("CHeartUI", StringComparison.Ordinal)))
            {
                n++;
            }
        }

        return n;
    }
}
