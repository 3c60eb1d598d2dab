/*
 * Checks what the packer publishes and how a packed atlas reads back. The first test walks the
 * delivery tree that PacksWorld has packed: tour lists and manifests, shared items, and the
 * folders of the clothes, ball and chat packs. The second goes through the running client and asks
 * ResourcesManager for sprites.
 */
using Brimvale.Client;

namespace Brimvale.Tests.Packs;

public sealed class PackingTests : IDisposable
{
    private readonly PacksWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_packer_publishes_each_tour_with_its_shared_items_and_every_pack_in_its_folder()
    {
        var golf = world.Delivered("golf/Android");
        var list1 = File.ReadAllLines(Path.Combine(golf, "Tour1", "fileList1.txt"));
        // Pin comes in because the course refers to it, and flag because Pin does. The order is
        // ordinal, which puts the capital C first.
        Assert.Equal(["Course1", "flag", "grass", "pin", "tourManifest1.txt"], list1.Select(l => l.Split(':')[0]));
        var md5 = list1.ToDictionary(l => l.Split(':')[0], l => l.Split(':')[1]);
        // The course names the shared items it refers to, through the pin too; both lists are in the tour's folder.
        Assert.Equal(
            $"Course1:{md5["flag"]},{md5["pin"]}\n",
            File.ReadAllText(Path.Combine(golf, "Tour1", "TourManifest1.txt"))
        );
        // The same manifest is published under two spellings that differ in the first letter; the
        // tour's list uses the lower-case one.
        Assert.Equal(
            File.ReadAllBytes(Path.Combine(golf, "Tour1", "TourManifest1.txt")),
            File.ReadAllBytes(Path.Combine(golf, "Tour1", "tourManifest1.txt"))
        );
        foreach (var name in new[] { "Course1", "flag", "grass", "pin" })
        {
            // Course and items alike lie in CommonItems, each under the MD5 of its own bytes.
            Assert.Equal(md5[name], HotfixUtils.Md5Of(File.ReadAllBytes(Path.Combine(golf, "CommonItems", md5[name]))));
        }
        // Tour 2 shares the item under the same MD5, stored once.
        Assert.Contains($"pin:{md5["pin"]}", File.ReadAllLines(Path.Combine(golf, "Tour2", "fileList2.txt")));

        var lv = world.Delivered("Android/LV2.72");
        var clothes = File.ReadAllLines(Path.Combine(lv, "clothes", "clothesFileList.txt"));
        Assert.Equal(["cap", "hat"], clothes.Select(l => l.Split(':')[0]));
        Assert.True(File.Exists(Path.Combine(lv, "clothes", "AssetBundle", clothes[0].Split(':')[1])));
        Assert.Equal(
            ["goldball", "silverball"],
            File.ReadAllLines(Path.Combine(lv, "ballHotfix", "ballFileList.txt")).Select(l => l.Split(':')[0])
        );
        // Ball and chat bodies are published under their names, whereas the clothes above lie
        // under their MD5.
        Assert.True(File.Exists(Path.Combine(lv, "ballHotfix", "AssetBundle", "goldball")));
        Assert.True(File.Exists(Path.Combine(lv, "chatHotfix", "AssetBundle", "smile")));
        // Tours and packs stay out of the start-up content.
        var startup = File.ReadAllText(Path.Combine(world.Persistent, "fileList.txt"));
        Assert.DoesNotContain("course1", startup, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("hat", startup, StringComparison.Ordinal);
    }

    [Fact]
    public void An_atlas_gives_its_sprites_by_name_and_none_for_a_missing_one()
    {
        world.Run(() =>
        {
            var coin = ResourcesManager.GetUISprite("Icons", "coin");
            var gem = ResourcesManager.GetUISprite("Icons", "gem");
            Assert.NotNull(coin);
            Assert.NotNull(gem);
            Assert.Same(coin.texture, gem.texture);
            // Both sprites are cut from one atlas texture. They come from the same PNG, so only
            // the rectangle tells them apart, and its size must be that of the source image.
            Assert.NotEqual(coin.rect, gem.rect);
            var flag = TextureDecoder.Decode(PacksWorld.Png);
            Assert.Equal((flag.width, flag.height), ((int)coin.rect.width, (int)coin.rect.height));
            Assert.Null(ResourcesManager.GetUISprite("Icons", "ruby"));
            Assert.Null(ResourcesManager.GetUISprite("NoAtlas", "coin"));
            // A repeated lookup returns the same sprite object and not a new one.
            Assert.Same(coin, ResourcesManager.GetUISprite("Icons", "coin"));
        });
    }
}
