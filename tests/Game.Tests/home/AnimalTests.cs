/*
 * Checks how animals are created and what they receive in their first frame. Tests either generate
 * an animal from its numeric key or let it take over a placeholder node, then compare its name,
 * parent, transform and model. Shadow and collider are set up when the component starts, so those
 * tests set the options after creation and step one frame before looking. Experience and level are
 * read back through the shared GameManager, where they are stored under the animal's key.
 */
using System.Numerics;
using PetGame.Content;
using PetGame.Engine;
using PetGame.Framework.State;
using PetGame.Home.Pets;
using PetGame.Framework.Entities;

namespace PetGame.Game.Tests.Home;

public class AnimalTests : IDisposable
{
    readonly FreshGame m_game = new();
    readonly Node m_holder;

    public AnimalTests()
    {
        GameContent.RegisterAll(m_game.World);
        // The holder stands away from the origin, so local and world positions differ and a mix-up
        // of the two would show.
        m_holder = new Node("Animals") { Position = new Vector3(1, 0, 2) };
    }

    public void Dispose() => m_game.Dispose();

    Node Placeholder(string name, Vector3 at, float yaw, float scale)
    {
        var spot = new Node(name) { LocalPosition = at, LocalScale = new Vector3(scale) };
        spot.SetParent(m_holder, keepWorld: false);
        spot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        return spot;
    }

    [Fact]
    public void Replace_puts_the_animal_at_the_placeholder_with_twice_its_scale_and_removes_it()
    {
        var spot = Placeholder("1004", new Vector3(0.5f, 0, -1), 180f, 0.5f);
        var animal = Animal.Replace<MainAniAI>(1004, spot, true);

        Assert.Equal(1004, animal.Key);
        Assert.Equal("1004", animal.Node.Name);
        Assert.Same(m_holder, animal.Node.Parent);
        Assert.Equal(spot.LocalPosition, animal.Node.LocalPosition);
        Assert.Equal(spot.LocalRotation, animal.Node.LocalRotation);
        // The placeholder's scale of 0.5 is doubled to 1; the kept one further down goes from 1 to
        // 2.
        Assert.Equal(Vector3.One, animal.Node.LocalScale);
        Assert.Equal("CH_04", animal.Template!.PrefabName);
        m_game.Host.Step();
        // Removal takes effect by the next frame, which is why the transform could still be read
        // above. The comparison uses == because a destroyed node compares equal to null while the
        // C# reference itself is still set.
        Assert.True(spot == null, "the placeholder stayed");

        var kept = Placeholder("AnimalPos", Vector3.Zero, 0f, 1f);
        var other = Animal.Replace(1002, kept, false);
        Assert.Equal(new Vector3(2f), other.Node.LocalScale);
        m_game.Host.Step();
        Assert.False(kept == null);
    }

    [Fact]
    public void Generate_names_the_model_by_its_key_and_the_key_is_known_before_it_returns()
    {
        Animal? seen = null;
        var animal = Animal.Generate(1010, m_holder, new Vector3(0, 0, 1));
        seen = animal;
        Assert.Equal(1010, seen.Key);
        Assert.Equal("1010", animal.Node.Name);
        Assert.Equal(new Vector3(0, 0, 1), animal.Node.LocalPosition);
        // The node is named after the key, while the model below it keeps its own name.
        Assert.NotNull(animal.Node.FindInDescendants("CH_010"));

        // The selected animal's form takes the key the game state names.
        GameManager.Instance.SelectedAniKey = 1003;
        var selected = Animal.Replace(Placeholder("Animals/x", Vector3.Zero, 0, 0.5f));
        Assert.Equal(1003, selected.Key);
    }

    public static TheoryData<Animal.ShadowType, bool> Bodies() => new()
    {
        { Animal.ShadowType.Plane, true },
        { Animal.ShadowType.None, true },
        { Animal.ShadowType.Projector, false },
    };

    [Theory, MemberData(nameof(Bodies))]
    public void At_start_the_animal_gets_its_shadow_and_the_standard_collider(Animal.ShadowType shadow, bool initCollider)
    {
        var animal = Animal.Generate(1001, m_holder);
        // A collider already present before the start. It must be replaced when the standard one
        // is asked for and left as the sole collider otherwise.
        var carried = animal.AddComponent<SphereCollider>();
        // A page sets these right after creating its animal; they count at start.
        animal.CurShadowType = shadow;
        animal.bInitCollider = initCollider;
        m_game.Host.Step();

        var plane = animal.Node.Find("Shadow_Ani");
        Assert.Equal(shadow == Animal.ShadowType.Plane, plane != null);
        if (plane != null)
        {
            Assert.Same(plane, animal.Shadow);
            Assert.Equal(new Vector3(0.55f, 1, 1), plane.LocalScale);
        }
        // The projector is searched for below the model, whereas the plane shadow is looked up
        // from the animal's own node.
        var projector = animal.Node.FindInDescendants("CH_01")!.FindInDescendants("ShadowProjector(Clone)");
        Assert.Equal(shadow == Animal.ShadowType.Projector, projector != null);

        var colliders = animal.Node.GetComponents<Collider>();
        var only = Assert.Single(colliders);
        if (initCollider)
        {
            var box = Assert.IsType<BoxCollider>(only);
            // A centre at 0.25 with a height of 0.5 makes the box reach from the animal's feet at
            // 0 up to 0.5.
            Assert.Equal(new Vector3(0, 0.25f, 0), box.Center);
            Assert.Equal(new Vector3(0.2f, 0.5f, 0.2f), box.Size);
        }
        else Assert.Same(carried, only);
    }

    [Fact]
    public void Experience_and_level_are_the_stored_ones()
    {
        var animal = Animal.Generate(1002, m_holder);
        animal.Exp = 120;
        // Setting Exp writes through to the game state, so asking the manager by key gives the
        // same number, and 120 is enough to leave level 1.
        Assert.Equal(120, GameManager.Instance.QueryPonyExp(1002));
        Assert.Equal(GameManager.Instance.QueryPonyLevel(1002), animal.Level);
        Assert.True(animal.Level > 1);
    }
}
