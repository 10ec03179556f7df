/*
 * Builds one small in-memory skeleton whose numbers are simple enough to check by hand. Make works
 * in dependency order: bones, then slots that name a bone, attachments that name a slot, and last
 * the events and animations that refer to them. Each call builds a new SkeletonData.
 */
using Engine.Rendering;
using Engine.Skeletons;

namespace Engine.Tests.Skeletons;

/// <summary>A small skeleton with known numbers: a body, an arm turned a quarter, a shot point and a mark with a red skin.</summary>
internal static class TestSkeletons
{
    public static SkeletonData Make()
    {
        var d = new SkeletonData("test");
        d.AddBone("root");
        d.AddBone("body", "root", 0f, 10f);
        d.AddBone("arm", "body", 5f, 0f, rotation: 90f);
        d.AddSlot("body", "body", "body");
        d.AddSlot("mark", "body", "mark");
        d.AddSlot("shot-slot-0", "arm", "shot-slot-0");
        d.SetAttachment("body", new RegionAttachment("body") { Width = 10f, Height = 20f, Y = 0f, Color = Color.Blue });
        // The slot and attachment name are the same for both marks; only the skin differs, and the
        // sizes 2 and 4 tell them apart.
        d.SetAttachment("mark", new RegionAttachment("mark") { Width = 2f, Height = 2f, Color = Color.White });
        d.SetAttachment("mark", new RegionAttachment("mark") { Width = 4f, Height = 4f, Color = Color.Red }, skin: "red");
        d.SetAttachment("shot-slot-0", new PointAttachment("shot-slot-0") { X = 2f, Y = 0f });

        var shot0 = d.AddEvent("shot-0");
        var shot1 = d.AddEvent("shot-1");
        var step = d.AddEvent("step");
        var attack = d.AddAnimation("attack", 1f);
        attack.AddEvent(0.25f, shot0);
        attack.AddEvent(0.5f, shot1);
        var idle = d.AddAnimation("idle", 0.5f);
        idle.AddEvent(0.25f, step);
        var swing = d.AddAnimation("swing", 1f);
        // Timelines pick their bone by index in AddBone order: 0 root, 1 body, 2 arm. Translate
        // values come in x, y pairs, so the body goes from 0, 0 to 0, 8.
        swing.AddTimeline(new BoneTimeline(2, BoneProperty.Rotate, [0f, 1f], [0f, 180f]));
        swing.AddTimeline(new BoneTimeline(1, BoneProperty.Translate, [0f, 1f], [0f, 0f, 0f, 8f]));
        d.AddAnimation("walk", 0.5f);
        return d;
    }
}
