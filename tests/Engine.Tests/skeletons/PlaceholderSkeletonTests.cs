using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Skeletons;

namespace Engine.Tests.Skeletons;

public class PlaceholderSkeletonTests
{
    /// <summary>
    /// Taken from the enum itself, so a newly added kind is tested without touching this class.
    /// </summary>
    public static TheoryData<PlaceholderSkeletonKind> Kinds => new(Enum.GetValues<PlaceholderSkeletonKind>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_family_carries_the_animations_events_points_and_skins_the_views_read(PlaceholderSkeletonKind kind)
    {
        var data = PlaceholderSkeletons.Create(kind);
        // A missing animation fails as well: the null-conditional comparison is then false, and
        // the message names the animation.
        foreach (var name in PlaceholderSkeletons.AnimationNames) Assert.True(data.FindAnimation(name)?.Duration > 0f, name);
        // With a single shot point the event has no number; several points give shot-0, shot-1 and
        // so on.
        Assert.Equal(["shot"], data.FindAnimation("attack")!.Events.Select(e => e.Name));
        Assert.Equal(["destroy"], data.FindAnimation("death")!.Events.Select(e => e.Name));
        // The destroy event lies exactly at the end, so a view that removes its object on it shows
        // the whole death first.
        Assert.Equal(data.FindAnimation("death")!.Duration, data.FindAnimation("death")!.Events[0].Time);
        Assert.Equal(["destroy"], data.FindAnimation("end")!.Events.Select(e => e.Name));
        foreach (var skin in PlaceholderSkeletons.DamageSkins) Assert.NotNull(data.FindSkin(skin));

        var skeleton = new Skeleton(data);
        foreach (var slot in new[] { "head-slot", "hit-slot", "hit-slot-0", "shot-slot-0", "unit-spawn-slot-0" })
            Assert.IsType<PointAttachment>(skeleton.FindSlot(slot)?.Attachment);
        var b = skeleton.GetBounds();
        Assert.True(b.Width > 5f && b.Height > 5f, $"{kind} bounds {b}");
        // Defenses alone carry module slots, two of them, and the ultimate slot; for the other
        // kinds both checks demand absence.
        int modules = skeleton.Slots.Count(s => s.Name.StartsWith("passive-slot-", StringComparison.Ordinal));
        Assert.Equal(kind == PlaceholderSkeletonKind.Defense ? 2 : 0, modules);
        Assert.Equal(kind == PlaceholderSkeletonKind.Defense, skeleton.FindSlot("ultimate-slot-0") != null);

        // the JSON form carries all of it
        string json = SkeletonJson.Write(data);
        Assert.True(SkeletonJson.TryRead(json, out var back, out var error), error);
        // Writing, reading and writing again must give the same text. Comparing text covers
        // whatever the format stores without comparing the data objects field by field.
        Assert.Equal(json, SkeletonJson.Write(back!));
    }

    [Fact]
    public void A_portal_gate_opens_once_with_its_card_event_before_its_end_and_each_rarity_skin_colours_its_core()
    {
        var data = PlaceholderSkeletons.FromKey(PlaceholderSkeletons.PortalKey(PlaceholderSkeletonOptions.Parse("color=#6E50DC;size=1.0;shots=1")))!;
        var open = data.FindAnimation("open")!;
        Assert.Equal(["card"], open.Events.Select(e => e.Name));
        // The card event has to come strictly inside the opening, neither at its first moment nor
        // at its end.
        Assert.True(open.Events[0].Time > 0f && open.Events[0].Time < open.Duration);
        Assert.True(data.FindAnimation("idle")?.Duration > 0f);

        var cores = PlaceholderSkeletons.PortalSkins.Select(skin =>
        {
            var skeleton = new Skeleton(data);
            Assert.True(skeleton.SetSkin(skin.Skin), skin.Skin);
            skeleton.SetSlotsToSetupPose();
            return ((RegionAttachment)skeleton.FindSlot("core")!.Attachment!).Color;
        }).ToList();
        // Equal counts mean no two rarity skins share a core colour.
        Assert.Equal(cores.Count, cores.Distinct().Count());
        var b = new Skeleton(data).GetBounds();
        Assert.True(b.Width > 50f && b.Height > 50f, $"bounds {b}");
    }

    [Fact]
    public void Several_shot_points_get_numbered_shot_events_in_order()
    {
        var data = PlaceholderSkeletons.Create(PlaceholderSkeletonKind.GroundUnit, new PlaceholderSkeletonOptions { Shots = 3 });
        Assert.Equal(["shot-0", "shot-1", "shot-2"], data.FindAnimation("attack")!.Events.Select(e => e.Name));
        var skeleton = new Skeleton(data);
        var ys = Enumerable.Range(0, 3).Select(i =>
        {
            var slot = skeleton.FindSlot($"shot-slot-{i}")!;
            return ((PointAttachment)slot.Attachment!).ComputeWorldPosition(slot.Bone).Y;
        }).ToArray();
        // The shot points rise strictly, so the event number also tells the height: shot-0 is the
        // lowest.
        Assert.True(ys[0] < ys[1] && ys[1] < ys[2]);
    }

    [Fact]
    public void Size_and_colour_change_the_look_and_the_damage_skin_changes_the_emblem()
    {
        var small = new Skeleton(PlaceholderSkeletons.Create(PlaceholderSkeletonKind.Defense, PlaceholderSkeletonOptions.Parse("color=#B5482E;size=1.0;shots=1")));
        var big = new Skeleton(PlaceholderSkeletons.Create(PlaceholderSkeletonKind.Defense, PlaceholderSkeletonOptions.Parse("color=#3A9AD9;size=2.0;shots=1")));
        // Size scales the geometry linearly: 2.0 against 1.0 doubles the height, and colour has no
        // part in it.
        Assert.Equal(small.GetBounds().Height * 2f, big.GetBounds().Height, 2);
        Assert.Equal(Color.FromBytes(0x3A, 0x9A, 0xD9), ((RegionAttachment)big.FindSlot("tower")!.Attachment!).Color);

        var mark = small.FindSlot("mark")!;
        // Kept before the skin changes, because the slot object stays the same and only its
        // attachment is swapped.
        var plain = mark.Attachment;
        small.SetSkin("damage-scifi");
        Assert.NotSame(plain, mark.Attachment);
        Assert.Equal(RegionShape.Diamond, ((RegionAttachment)mark.Attachment!).Shape);
        Assert.Equal("tower", small.FindSlot("tower")!.Attachment!.Name); // what the skin lacks comes from the default skin
    }

    /// <summary>Two things of one family told apart by their shape: the spire stands taller than the turret, the arch gate is wider than the oval; both keep what the views read and name their form in their key.</summary>
    [Theory]
    [InlineData(PlaceholderSkeletonKind.DefenseModule, "form=spire", "spire", true)]
    [InlineData(PlaceholderSkeletonKind.DefenseModule, "form=SPIRE", "spire", true)]
    [InlineData(PlaceholderSkeletonKind.DefenseModule, "form=arch", "arch", false)]
    [InlineData(PlaceholderSkeletonKind.DefenseModule, "form=dome", null, false)]
    [InlineData(null, "form=arch", "arch", true)]
    [InlineData(null, "form=spire", "spire", false)]
    public void A_family_takes_the_second_form_it_names(PlaceholderSkeletonKind? kind, string options, string? form, bool reshaped)
    {
        using var logs = new LogCapture();
        // The colour is valid in each row, so any warning counted below comes from the form.
        var o = PlaceholderSkeletonOptions.Parse("color=#6C5BA8;" + options);
        // Form names ignore case and are stored in lower case: SPIRE gives "spire". An unknown one
        // such as "dome" gives null and one warning.
        Assert.Equal(form, o.Form);
        Assert.Equal(form == null ? 1 : 0, logs.Lines.Count(l => l.Level == LogLevel.Warning));
        // For a null form the searched text is just ";form=", so the check then says the key
        // mentions no form at all.
        Assert.Equal(form != null, o.ToString().Contains(";form=" + form, StringComparison.Ordinal));
        // A null kind stands for the portal gate, which has its own factory and is no member of
        // the enum.
        SkeletonData Make(PlaceholderSkeletonOptions? with) => kind is { } k ? PlaceholderSkeletons.Create(k, with) : PlaceholderSkeletons.CreatePortal(with);
        var shaped = new Skeleton(Make(o));
        var plain = new Skeleton(Make(null));
        var (b, p) = (shaped.GetBounds(), plain.GetBounds());
        // A known form that belongs to the other family, such as an arch on a module, is parsed
        // without a warning but leaves the shape alone. The arch must be over 5% wider than the
        // plain gate, the spire over 50% taller than the plain module.
        Assert.Equal(reshaped, kind == null ? b.Width > p.Width * 1.05f : b.Height > p.Height * 1.5f);
        Assert.Equal(reshaped, shaped.FindSlot(kind == null ? "keystone" : "cap") != null);
        // The reshaped skeleton must still have the slots that the views and animations use.
        foreach (var slot in kind == null ? new[] { "ring", "rim", "core", "flash" } : new[] { "head-slot", "hit-slot", "shot-slot-0", "turret", "barrel" })
            Assert.NotNull(shaped.FindSlot(slot));
    }

    [Fact]
    public void Bad_options_are_warned_about_and_ignored()
    {
        using var logs = new LogCapture();
        var o = PlaceholderSkeletonOptions.Parse("color=#zz;size=-1;shots=2;wings=4");
        Assert.Equal(2, o.Shots);
        Assert.Equal(1f, o.Size);
        // One warning each for the malformed colour, the negative size and the unknown option. The
        // valid shots value between them is still taken.
        Assert.Equal(3, logs.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void Addressables_make_placeholders_from_their_keys()
    {
        using var host = HeadlessHost.Start();
        using var logs = new LogCapture();
        string key = "placeholder/skeleton/flying-unit[color=#6DAA2C;size=1.0;shots=2]";
        Assert.True(new AssetReference(key).RuntimeKeyIsValid());
        var a = Addressables.LoadAssetAsync<SkeletonData>(key);
        var again = Addressables.LoadAssetAsync<SkeletonData>(key);
        var bad = Addressables.LoadAssetAsync<SkeletonData>("placeholder/skeleton/dragon");
        Assert.True(host.StepUntil(() => a.IsDone && again.IsDone && bad.IsDone, 5));
        // Two loads of one key share a single object, so a change made to the loaded data would be
        // seen by each user of it.
        Assert.Same(a.Result, again.Result);
        Assert.Equal(["shot-0", "shot-1"], a.Result!.FindAnimation("attack")!.Events.Select(e => e.Name));
        // An unknown family ends the load as failed, so the wait above still finishes.
        Assert.Equal(AssetStatus.Failed, bad.Status);
        Assert.True(logs.Contains("no placeholder skeleton family 'dragon'"));
        Assert.Equal("placeholder/skeleton/caravan", PlaceholderSkeletons.Key(PlaceholderSkeletonKind.Caravan));
    }
}
