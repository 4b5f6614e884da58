/*
 * Checks the two fades a loading screen can use: a wash that changes the alpha of a camera
 * material, and a page fade that scales its page to full size. Each test builds a small node tree
 * by hand, starts a fade with a callback, and runs the host to just before and just after the
 * expected end.
 */
using System.Numerics;
using PetGame.Content;
using PetGame.Engine;
using PetGame.Framework.Loading;

namespace PetGame.Game.Tests.Framework;

public class LoadingFadeTests : IDisposable
{
    readonly FreshGame m_game = new();

    public LoadingFadeTests() => GameContent.RegisterAll(m_game.World);

    public void Dispose() => m_game.Dispose();

    HeadlessHost Host => m_game.Host;

    [Fact]
    public void The_camera_wash_comes_in_over_twice_the_time_and_goes_over_the_time_given()
    {
        var root = new Node("Loading");
        new Node("Camera", new Node("Holder", root)).AddComponent<Camera>();
        var fade = LoadingCameraFade.Create(root);
        Assert.Equal("Camera", fade.Node.Name);
        Assert.Equal(LoadingCameraFade.ShaderName, fade.mMat!.ShaderName);
        Assert.Equal(new Color(1, 1, 1, 0), fade.mMat.Color);

        bool inDone = false, outDone = false;
        fade.FadeIn(0.5f, () => inDone = true);
        // A time of 0.5 s makes a one-second fade-in, so it is unfinished at 0.6 s and finished at
        // 1.1 s.
        Host.RunFor(0.6f);
        Assert.False(inDone);
        Host.RunFor(0.5f);
        Assert.True(inDone);
        Assert.Equal(1f, fade.mMat.Color.A);

        fade.FadeOut(0.5f, () => outDone = true);
        Host.RunFor(0.6f);
        Assert.True(outDone);
        Assert.Equal(0f, fade.mMat.Color.A);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(3f)]
    public void The_page_fade_settles_in_one_second_whatever_time_it_is_given(float duration)
    {
        var root = new Node("Loading");
        // Bears the same name as its root, so the check below shows that Create picks the child
        // and not the root.
        var page = new Node("Loading", root) { LocalScale = new Vector3(0.5f) };
        var fade = LoadingFade01.Create(root);
        Assert.Same(page, fade.mLoadingPage);

        bool done = false;
        fade.FadeIn(duration, () => done = true);
        Host.RunFor(0.9f);
        Assert.False(done);
        Host.RunFor(0.2f);
        Assert.True(done);
        Assert.Equal(Vector3.One, page.LocalScale);
    }
}
