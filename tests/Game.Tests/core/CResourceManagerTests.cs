using Gunlander.Engine.Diagnostics;
using Gunlander.Game.core;

namespace Gunlander.Game.Tests.core;

public sealed class CResourceManagerTests
{
    [Fact]
    public void Two_requests_for_a_path_return_the_identical_asset_and_load_once()
    {
        using var fixture = new GameFixture(("Prefabs/Item/Heart.json", """{ "name": "Heart" }"""));
        fixture.WriteWav("Sound/SoundEffect/SE_Item(4)", 0.1f);
        var oCache = CResourceManager.Instance;

        var oTemplate = oCache.GetObjectForKey("Prefabs/Item/Heart");
        var oClip = oCache.GetAudioClipForKey("Sound/SoundEffect/SE_Item(4)");
        var nLoads = oCache.nLoadCount;

        Assert.NotNull(oTemplate);
        Assert.NotNull(oClip);
        Assert.Same(oTemplate, oCache.GetObjectForKey("Prefabs/Item/Heart"));
        Assert.Same(oClip, oCache.GetAudioClipForKey("Sound/SoundEffect/SE_Item(4)"));
        Assert.Equal(2, nLoads);
        Assert.Equal(nLoads, oCache.nLoadCount);
    }

    [Fact]
    public void A_missing_path_yields_none_every_time_and_is_attempted_once()
    {
        using var fixture = new GameFixture();
        var oCache = CResourceManager.Instance;
        using var log = Log.Capture();

        Assert.Null(oCache.GetObjectForKey("Prefabs/Nowhere"));
        Assert.Null(oCache.GetObjectForKey("Prefabs/Nowhere"));

        Assert.Equal(1, oCache.nLoadCount);
        Assert.Equal(1, log.Errors);

        // Content written later is not picked up: the none stays cached for the run.
        fixture.Write("Prefabs/Nowhere.json", "{}"u8.ToArray());
        Assert.Null(oCache.GetObjectForKey("Prefabs/Nowhere"));
        Assert.Equal(1, oCache.nLoadCount);
    }

    [Fact]
    public void Without_auto_create_an_uncached_path_yields_none_and_loads_nothing()
    {
        using var fixture = new GameFixture(("Prefabs/Item/Heart.json", """{ "name": "Heart" }"""));
        var oCache = CResourceManager.Instance;

        Assert.Null(oCache.GetObjectForKey("Prefabs/Item/Heart", bIsAutoCreate: false));
        Assert.Equal(0, oCache.nLoadCount);
        var oTemplate = oCache.GetObjectForKey("Prefabs/Item/Heart");
        Assert.Same(oTemplate, oCache.GetObjectForKey("Prefabs/Item/Heart", bIsAutoCreate: false));
    }
}
