using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Tests.Platform;

namespace Engine.Tests.Rendering;

/// <summary>A sprite that keeps its corners from the frame before sends what it would send worked out afresh, whatever moved.</summary>
public class SpriteQuadTests
{
    [DisplayTheory]
    [InlineData("nothing")]
    [InlineData("moved itself")]
    [InlineData("parent moved")]
    [InlineData("grandparent scaled")]
    [InlineData("moved under another parent")]
    [InlineData("camera moved")]
    [InlineData("camera zoomed")]
    [InlineData("picture swapped")]
    [InlineData("flipped across")]
    [InlineData("flipped upside down")]
    [InlineData("turned")]
    public void A_kept_sprite_sends_the_corners_a_fresh_one_would(string change)
    {
        bool kept = SpriteRenderer.KeepsScreenQuads;
        try
        {
            using var host = WindowHost.Open("sprite-quads", 240, 160, resizable: false);
            host.SkipUnchangedFrames = false;
            var cam = new SceneObject("camera").AddComponent<Camera>();
            cam.OrthographicSize = 4f;
            var texture = Texture.Solid("square", 16, 16, 200, 120, 40);
            var other = new Sprite("wide", Texture.Solid("wide", 32, 8, 40, 120, 200), pivot: new Vector2(0.2f, 0.7f), pixelsPerUnit: 10f);
            var top = new SceneObject("top");
            top.Transform.Position = new Vector3(0.5f, 0.25f, 0f);
            var parent = new SceneObject("parent");
            parent.SetParent(top, false);
            parent.Transform.LocalPosition = new Vector3(-1f, 0.5f, 0f);
            var elsewhere = new SceneObject("elsewhere");
            elsewhere.Transform.Position = new Vector3(1.5f, -1f, 0f);
            var sprite = new SceneObject("sprite").AddComponent<SpriteRenderer>();
            sprite.SceneObject.SetParent(parent, false);
            sprite.Sprite = new Sprite("square", texture, pixelsPerUnit: 8f);
            sprite.Transform.LocalPosition = new Vector3(0.75f, -0.5f, 0f);
            var still = new SceneObject("still").AddComponent<SpriteRenderer>();
            still.Sprite = new Sprite("still", texture, pixelsPerUnit: 12f);
            still.Transform.Position = new Vector3(-2f, 1f, 0f);
            for (int i = 0; i < 3; i++) host.RunFrame();
            ulong before = RlEmit.Signature;

            switch (change)
            {
                case "moved itself":
                    sprite.Transform.LocalPosition += new Vector3(0.3f, 0.1f, 0f);
                    break;
                case "parent moved":
                    parent.Transform.LocalPosition += new Vector3(0f, 0.4f, 0f);
                    break;
                case "grandparent scaled":
                    top.Transform.LocalScale = new Vector3(1.5f, 0.75f, 1f);
                    break;
                case "moved under another parent":
                    sprite.SceneObject.SetParent(elsewhere, false);
                    break;
                case "camera moved":
                    cam.Transform.Position += new Vector3(0.6f, -0.2f, 0f);
                    break;
                case "camera zoomed":
                    cam.OrthographicSize = 3f;
                    break;
                case "picture swapped":
                    sprite.Sprite = other;
                    break;
                case "flipped across":
                    sprite.FlipX = true;
                    break;
                case "flipped upside down":
                    sprite.FlipY = true;
                    break;
                case "turned":
                    parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f);
                    break;
            }
            SpriteRenderer.KeepsScreenQuads = true;
            host.RunFrame();
            ulong keeping = RlEmit.Signature;
            SpriteRenderer.KeepsScreenQuads = false;
            host.RunFrame();
            ulong afresh = RlEmit.Signature;

            Assert.Equal(afresh, keeping);
            if (change == "nothing") Assert.Equal(before, keeping);
            else Assert.NotEqual(before, keeping);
        }
        finally
        {
            SpriteRenderer.KeepsScreenQuads = kept;
        }
    }
}
