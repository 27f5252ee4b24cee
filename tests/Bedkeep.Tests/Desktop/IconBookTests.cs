/*
 * Checks the lookup from icon names to painted looks, IconBook.TryGet, from both sides: names the
 * shipped content uses must be found, and others must be refused so that the plain image is used.
 * It also holds the lookup to allocating no memory.
 */
using Bedkeep.Content;
using Bedkeep.Content.Templates;
using Bedkeep.Desktop.Icons;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Desktop;

public class IconBookTests
{
    [Fact]
    public void Every_icon_the_shipped_catalogues_and_the_economy_name_is_one_the_program_can_paint()
    {
        var config = GameContent.Load(new DataAssets()).AssetConfig;
        var names = config.ItemVisualDataCollection.Data.Select(v => v.Icon)
            .Concat(config.BasesDataCollection.Data.Select(b => b.BaseBedSprite))
            .Concat(new[] { PieceTemplates.CrystalSprite, PieceTemplates.GoldSprite, UpgradePointTemplate.HealthSprite, UpgradePointTemplate.DamageSprite })
            .ToList();

        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(names);
        Assert.All(names, name => Assert.True(IconBook.TryGet(name, out _), $"no icon for '{name}'"));
    }

    [Theory]
    [InlineData("helm_iron", "Helm")]
    [InlineData("axe_stone", "Axe")]
    [InlineData("sword_bronze", "Sword")]
    [InlineData("bed_green", "Bed")]
    [InlineData("crystal", "Crystal")]
    [InlineData("gold", "Gold")]
    public void An_icon_name_picks_its_shape(string name, string shape)
    {
        Assert.True(IconBook.TryGet(name, out var look));
        Assert.Equal(shape, look.Shape.ToString());
    }

    /// <summary>
    /// Both halves of a name must be known: shield_iron has a known material but no known shape,
    /// bed_purple the reverse, and helm_ lacks its second half.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("circle")]
    [InlineData("bed_purple")]
    [InlineData("shield_iron")]
    [InlineData("helm_")]
    public void Names_that_are_not_icons_are_left_to_the_plain_image(string name) => Assert.False(IconBook.TryGet(name, out _));

    [Fact]
    public void Asking_for_a_look_allocates_nothing_even_for_a_name_never_asked_before()
    {
        // A new item's icon is first drawn in the middle of play, when the trader opens it.
        IconBook.TryGet("axe_wood", out _);
        // Built before the measurement starts. Four of these are icons; shield_iron and circle are
        // not, so refusals are measured too.
        string[] names = { "helm_knight", "sword_leather", "bed_yellow", "shield_iron", "circle", "stat_health" };

        // Counts this thread's allocations, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int found = 0;
        foreach (string name in names) if (IconBook.TryGet(name, out _)) found++;
        // Taken before the asserts, which may allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(4, found);
    }

    [Fact]
    public void Materials_tell_items_of_one_slot_apart()
    {
        IconBook.TryGet("sword_wood", out var wood);
        IconBook.TryGet("sword_steel", out var steel);
        Assert.NotEqual(wood.Main, steel.Main);
    }
}
