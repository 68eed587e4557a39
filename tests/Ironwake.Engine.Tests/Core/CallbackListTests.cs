/*
 * Tests how the engine's callback lists cope with changes made while they are walked. The first
 * test drives a CallbackList directly: it removes and adds items in the middle of an index walk,
 * then compacts and checks order and slots. The second goes through a HeadlessHost and checks the
 * order of the particle registry when objects are hidden, destroyed and shown again between
 * frames.
 */
using Ironwake.Engine.Collections;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Particles;

namespace Ironwake.Engine.Tests.Core;

public sealed class CallbackListTests
{
    private sealed class Item
    {
        public int Slot = -1;

        public string Name = "";
    }

    [Fact]
    public void A_walk_skips_what_it_removed_leaves_what_it_added_for_later_and_compaction_keeps_order_and_slots()
    {
        // Compaction reports new slots through this callback: with c gone, d moves from 3 to 2 and
        // e from 4 to 3. Without it the stored slots would point at the wrong entries.
        var list = new CallbackList<Item>(static (item, slot) => item.Slot = slot);
        Item[] items = new[] { "a", "b", "c", "d" }.Select(n => new Item { Name = n }).ToArray();
        foreach (Item item in items)
        {
            item.Slot = list.Add(item);
        }

        var seen = new List<string>();
        // Taken before the walk, so e, added at index 4, lies outside it.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            Item? item = list[i];
            if (item is null)
            {
                continue;
            }

            seen.Add(item.Name);
            if (item.Name == "a")
            {
                // Removing one ahead of the walk and adding one behind it.
                list.RemoveAt(ref items[2].Slot);
                var e = new Item { Name = "e" };
                e.Slot = list.Add(e);
            }
        }

        Assert.Equal(new[] { "a", "b", "d" }, seen);
        Assert.Equal(-1, items[2].Slot);

        list.Compact();
        Assert.Equal(new[] { "a", "b", "d", "e" }, list.Select(i => i.Name));
        Assert.Equal(new[] { 0, 1, 2, 3 }, list.Select(i => i.Slot));
        Assert.Equal(4, list.Count);

        // Removing twice, or something never added, changes nothing.
        list.RemoveAt(ref items[2].Slot);
        int none = -1;
        list.RemoveAt(ref none);
        Assert.Equal(4, list.LiveCount);
    }

    [Fact]
    public void The_registries_forget_removed_things_in_order_across_frames()
    {
        using var host = new HeadlessHost();
        var systems = new List<ParticleSystem>();
        for (int i = 0; i < 5; i++)
        {
            systems.Add(host.Engine.CreateObject("ps" + i).AddComponent<ParticleSystem>());
        }

        host.Step();
        systems[1].Object.SetActive(false);
        systems[3].Object.Destroy();
        host.Step();

        Assert.Equal(new[] { systems[0], systems[2], systems[4] }, host.Engine.Particles.Systems);
        systems[1].Object.SetActive(true);
        host.Step();
        // Hiding gave up its old place, so system 1 comes back at the end and not between 0 and 2.
        Assert.Equal(new[] { systems[0], systems[2], systems[4], systems[1] }, host.Engine.Particles.Systems);
        Assert.Equal(4, host.Engine.Particles.Systems.Count);
    }
}
