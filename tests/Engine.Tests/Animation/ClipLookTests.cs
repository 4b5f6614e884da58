/*
 * Plays one linear clip by hand with Advance and checks that it drives a sprite's colour and
 * picture, a widget's alpha and a node's position together. The clip's joint names match the child
 * nodes of the animated root.
 */
using System.Numerics;
using PetGame.Engine.UI;

namespace PetGame.Engine.Tests.Animation;

public class ClipLookTests
{
    [Fact]
    public void A_clip_keys_a_sprites_colour_and_picture_and_a_widgets_alpha_beside_the_transform()
    {
        using var host = new HeadlessHost();
        var root = new Node("Panel");
        var face = new Node("Face", root);
        var sprite = face.AddComponent<SpriteRenderer>();
        sprite.SpriteName = "happy";
        var widget = new Node("Dark", root).AddComponent<Widget>();

        var clip = new AnimationClip("Move In", 1f, WrapMode.Once, Interpolation.Linear);
        clip.Joint("Face").Color(0, Color.White).Color(1, new Color(1, 0, 0, 0)).Sprite(0, "happy").Sprite(0.5f, "sad")
            .Position(0, Vector3.Zero).Position(1, new Vector3(0, 2, 0));
        clip.Joint("Dark").Color(0, new Color(0, 0, 0, 0)).Color(1, new Color(0, 0, 0, 0.6f));
        var anim = root.AddComponent<PetGame.Engine.Animation>();
        anim.AddClip(clip);
        anim.Play("Move In");

        // At a quarter of the clip, green, blue and alpha have gone from 1 to 0.75, the widget's
        // alpha is 0.25 * 0.6 = 0.15 and Y is 0.25 * 2 = 0.5. Pictures do not blend: "happy" holds
        // until the key at 0.5.
        anim.Advance(0.25f);
        Assert.Equal(new Color(1, 0.75f, 0.75f, 0.75f), sprite.Color);
        Assert.Equal("happy", sprite.SpriteName);
        Assert.Equal(0.15f, widget.Alpha, 4);
        Assert.Equal(0.5f, face.LocalPosition.Y, 4);

        anim.Advance(0.5f);
        Assert.Equal("sad", sprite.SpriteName);

        anim.Advance(1f); // past the end: the last keys stay
        Assert.Equal(0f, sprite.Color.A, 4);
        Assert.Equal(0.6f, widget.Alpha, 4);
        Assert.Equal("sad", sprite.SpriteName);
    }
}
