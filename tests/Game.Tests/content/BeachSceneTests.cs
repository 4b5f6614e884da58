/*
 * Guards the contract between the beach content and the page code that finds its parts by name.
 * One test runs the real page through BeachGame and checks lookups, layers, the geometry of the
 * aim areas and the starting visibility of the interface. The other spawns the separate templates
 * in a ContentWorld. Names come from the constants on P005Scene and P005GameBox, so renaming an
 * object in the content alone breaks a test. Both end by requiring an empty error log.
 */
using System.Globalization;
using PetGame.Content.Scenes.Beach;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.Toolkit;
using PetGame.Game.Tests.Minigames;
using PetGame.Interface.Input;
using PetGame.Minigames.P005;

namespace PetGame.Game.Tests.content;

public class BeachSceneTests
{
    [Fact]
    public void The_beach_holds_every_object_the_page_looks_up_laid_out_as_the_aim_needs()
    {
        using var g = BeachGame.Direct();
        var page = g.Page;
        var art = page.Art!;
        // Throws with the missing name, so a bare call to Part is already an assertion and a
        // failure tells which object is gone.
        Node Part(string name) => ToolUtils.FindGameObjectByNameInAllChildren(art, name) ?? throw new Xunit.Sdk.XunitException($"no \"{name}\" under the art");

        foreach (var name in new[] { P005Scene.CAM_THROW_POS_NAME, P005Scene.GROUND_POS_NAME, P005Scene.STAR_ROOT_NAME }) Part(name);
        Assert.NotNull(Part(P005Scene.STAR_BRAKE_NAME).GetComponent<ParticleSystem>());
        Assert.Equal(P005Scene.TONGUE_BONE, page.FrisbeePos!.Parent!.Name);
        // This one must be absent: the lookup has to come back null for the animal position name.
        Assert.Null(ToolUtils.FindGameObjectByNameInAllChildren(art, P005Scene.ANIMAL_POS_NAME));
        var ground = art.Children.Where(c => c.Name.StartsWith(P005Scene.GROUND_COLLIDER_PREFIX, StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so without this check a beach with no ground
        // colliders would slip through the layer test below.
        Assert.NotEmpty(ground);
        Assert.All(ground, c => Assert.Equal(Layers.IgnoreRaycast, c.Layer));

        // The aim areas keep still under the finger; 01 above, 03 below and 02 on the kitten's side of "EmitArea".
        var areas = new[] { P005Scene.EMIT_AREA_NAME, P005Scene.DRAG_AREA_01, P005Scene.DRAG_AREA_02, P005Scene.DRAG_AREA_03 }
            .ToDictionary(n => n, n => Part(n));
        foreach (var area in areas.Values)
        {
            var drag = area.GetComponent<DragObject>()!;
            Assert.False(drag.CanDragMove);
            Assert.NotNull(area.GetComponent<BoxCollider>());
        }
        Bounds B(string n) => areas[n].GetComponent<Collider>()!.Bounds;
        var emit = B(P005Scene.EMIT_AREA_NAME);
        // The areas may share an edge, and 0.001 absorbs float rounding; a deeper overlap would
        // put one point in two areas.
        Assert.True(B(P005Scene.DRAG_AREA_01).Min.Y >= emit.Max.Y - 0.001f);
        Assert.True(B(P005Scene.DRAG_AREA_03).Max.Y <= emit.Min.Y + 0.001f);
        Assert.True(B(P005Scene.DRAG_AREA_02).Max.X <= emit.Min.X + 0.001f);
        // Every aim point lies ahead of the held toy, and no earlier than the least release x.
        Assert.True(emit.Min.X >= P005Scene.MIN_RELEASE_X - 0.001f);
        Assert.True(page.FrisbeePos.Position.X < emit.Min.X);

        // Twenty empty slots, numbered without leading zeros, that take no rays.
        var root = Part(P005Scene.STAR_ROOT_NAME);
        for (int n = 1; n <= 20; n++)
        {
            // The digit is simply appended to "P0": slot 1 is "P01", slot 10 is "P010" and slot 20
            // is "P020".
            var slot = ToolUtils.FindGameObjectByNameInAllChildren(root, "P0" + n.ToString(CultureInfo.InvariantCulture))!;
            Assert.Empty(slot.Children);
            Assert.Equal(Layers.IgnoreRaycast, slot.Layer);
        }

        // The interface: the hidden OK button under the page's root, the white screen and the tray's anchor.
        var ok = ToolUtils.FindGameObjectByNameInAllChildren(page.UIRoot, P005Scene.OK_BUTTON_NAME)!;
        // Found although inactive, so the lookup has to descend into inactive nodes as well.
        Assert.False(ok.ActiveSelf);
        Assert.NotNull(ok.GetComponent<DragObject>());
        Assert.NotNull(page.mScrenWhite);
        Assert.False(page.mScrenWhite!.Node.ActiveSelf);
        Assert.NotNull(g.World.Find(P005GameBox.PARENT_NAME));
        Assert.Empty(g.Errors());
    }

    [Fact]
    public void The_toys_shells_trail_and_tray_are_made_as_the_page_uses_them()
    {
        using var w = new ContentWorld();
        for (int n = 1; n <= 3; n++)
        {
            var toy = w.Spawn(P005Scene.TOY_TEMPLATE + n);
            Assert.NotNull(toy.GetComponent<MeshRenderer>()?.Mesh);
            Assert.Null(toy.GetComponent<MeshCollider>());
        }
        for (int n = 1; n <= 4; n++)
        {
            var shell = w.Spawn(P005Scene.SHELL_TEMPLATE + n);
            Assert.NotNull(shell.GetComponent<MeshRenderer>()?.Mesh);
            Assert.NotNull(shell.GetComponent<Animation>()![P005Scene.SHELL_CLIP]);
        }
        var trail = w.Spawn(P005Scene.TRAIL_TEMPLATE);
        Assert.NotNull(ToolUtils.FindGameObjectByNameInAllChildren(trail, P005Scene.TRAIL_PART)?.GetComponent<ParticleSystem>());
        var tray = w.Spawn(P005GameBox.PREFAB_PATH);
        for (int n = 1; n <= 3; n++)
        {
            var tile = ToolUtils.FindGameObjectByNameInAllChildren(tray, P005GameBox.ITEM_PREFIX + n)!;
            Assert.NotNull(tile.GetComponent<Widget>());
            Assert.NotEmpty(tile.Children);
            // All three tiles must start lower than the SHOW_Y height.
            Assert.True(tile.LocalPosition.Y < P005GameBox.SHOW_Y);
        }
        Assert.Empty(w.Errors());
    }
}
