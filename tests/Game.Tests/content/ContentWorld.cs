/*
 * Registers the content, loads a one-camera scene and steps a frame in its constructor, so tests
 * can spawn at once. It owns the FreshGame and must be disposed.
 */
using System.Numerics;
using PetGame.Content;
using PetGame.Engine;

namespace PetGame.Game.Tests.content;

/// <summary>A fresh headless world with the game's whole content registered, and an empty scene to put copies in.</summary>
public sealed class ContentWorld : IDisposable
{
    readonly FreshGame m_game = new();

    public ContentWorld()
    {
        // Comes before any Spawn, which finds templates by their registered path.
        GameContent.RegisterAll(World);
        World.Scenes.Register("Empty", _ =>
        {
            var cam = new Node("Main Camera") { Tag = "MainCamera", Position = new Vector3(0, 0.4f, -1.5f) };
            cam.AddComponent<Camera>();
        });
        World.Scenes.Load("Empty");
        Host.Step();
    }

    public HeadlessHost Host => m_game.Host;
    public World World => m_game.World;
    public List<string> Errors() => m_game.Errors();
    public List<string> Warnings() => m_game.Warnings();

    /// <summary>
    /// Throws on an unknown path, so callers can chain on the result without a null check.
    /// </summary>
    public Node Spawn(string path) => World.Assets.Instantiate(path) ?? throw new InvalidOperationException($"No template \"{path}\".");

    public void Dispose() => m_game.Dispose();
}
