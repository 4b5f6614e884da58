/*
 * Turns a kitten's look into skinned meshes and coat textures, built from simple shapes placed
 * around the skeleton's rest positions and bound to its joints. For is the way in: it returns the
 * cached set for a look's name or calls Build under the lock. Build runs Parts twice with one
 * painter, at full and at far detail, and finishes the far builders against the full ones so that
 * both use the same coat textures. That needs the same parts in the same order in both passes, so
 * the Add helpers may branch on the look but not on the detail.
 */
using System.Numerics;
using PetGame.Engine;
using static PetGame.Content.Entities.Characters.KittenRig;

namespace PetGame.Content.Entities.Characters;

/// <summary>
/// The three skinned meshes of one kitten: body (everything solid), fur tufts, and the face details; and their
/// lighter far-view versions, which read the same coat textures.
/// </summary>
public sealed record KittenMeshSet(Mesh Body, Mesh Hair, Mesh Face, Texture BodyCoat, Texture HairCoat, Mesh FarBody, Mesh FarHair, Mesh FarFace);

/// <summary>
/// Builds a kitten's meshes from its look, in model space on the shared skeleton's rest pose. The meshes are made
/// once per look and shared by every copy of that kitten.
/// </summary>
public static class KittenMeshes
{
    // A whisker thins from its root to its tip.
    static readonly float[] s_whiskerRadii = { 0.0016f, 0.0014f, 0.0012f, 0.001f, 0.0008f, 0.0006f };

    /// <summary>
    /// Keyed by the look's name alone. Changing a look's other values under the same name does not
    /// rebuild its meshes, as entries are not replaced once made.
    /// </summary>
    static readonly Dictionary<string, KittenMeshSet> s_cache = new(StringComparer.Ordinal);
    /// <summary>
    /// Guards both the cache and the warming flag; touch either only while holding it.
    /// </summary>
    static readonly object s_lock = new();

    /// <summary>
    /// Holds the lock through the whole build, so two threads can't build the same look twice. The
    /// price is that a caller wanting a finished look also waits while another is being built.
    /// </summary>
    public static KittenMeshSet For(KittenLook look)
    {
        lock (s_lock)
        {
            if (!s_cache.TryGetValue(look.Name, out var set))
            {
                set = Build(look);
                s_cache[look.Name] = set;
            }
            return set;
        }
    }

    /// <summary>
    /// Goes from false to true once and stays there, which makes later warm-up calls return at
    /// once.
    /// </summary>
    static bool s_warming;

    /// <summary>
    /// Builds every look's meshes on a worker thread, once per process, so the first scene that needs the kittens
    /// finds them made (or waits under the lock only for the one being built). The meshes are plain data until
    /// they are first drawn, so making them off the main thread is safe.
    /// </summary>
    public static void WarmAllInBackground()
    {
        // The lock covers only the test and the set, so two callers can't both start the work. It
        // is released before the worker starts, since For takes the same lock there.
        lock (s_lock)
        {
            if (s_warming) return;
            s_warming = true;
        }
        MadeAhead.Start("Kitten meshes", () =>
        {
            // Each call takes and releases the lock by itself, so a scene can get its kitten
            // between two builds. Looks that a scene has already asked for come straight from the
            // cache.
            foreach (var look in KittenLooks.All) For(look);
        });
    }

    /// <summary>Coat texture sizes: enough for crisp stripes at close range, small enough for ten kittens.</summary>
    public const int BodyTextureSize = 256;
    public const int HairTextureSize = 64;

    /// <summary>
    /// Joint index by name, the form in which the parts builder binds shapes to the skeleton.
    /// </summary>
    static int J(string name) => IndexOf(name);
    /// <summary>
    /// A joint's rest position in model space. Shapes are placed by adding offsets to it, with x to
    /// the sides (negative for the L joints), y up and z toward the face.
    /// </summary>
    static Vector3 R(string name) => RestPosition(name);

    // The head, relative to its joint; the parts placed on its surface use it.
    static readonly Vector3 H = R(Head);
    /// <summary>
    /// Must stay below H: static fields are set in the order they are written, and above it this
    /// would be computed from a zero H.
    /// </summary>
    static readonly Vector3 s_headCentre = H + new Vector3(0, 0.022f, 0.007f);
    static readonly Vector3 s_headRadii = new(0.128f, 0.11f, 0.11f);
    static readonly Vector3 s_padRadii = new(0.03f, 0.025f, 0.025f);
    /// <summary>
    /// Centre of one muzzle pad; side is -1 for the left and 1 for the right. OnPads relies on the
    /// same centre, so the mouth and whiskers move along when the pads do.
    /// </summary>
    static Vector3 Pad(float side) => H + new Vector3(side * 0.024f, -0.013f, 0.096f);

    /// <summary>
    /// How finely the far-view meshes are made, as a share of the full meshes' segments: at the size the far view
    /// shows a kitten, half the segments still give round outlines and smooth shading.
    /// </summary>
    public const float FarDetail = 0.5f;

    /// <summary>
    /// Makes everything anew on each call and knows nothing of the cache; use For to share the
    /// result between copies of a kitten.
    /// </summary>
    public static KittenMeshSet Build(KittenLook look)
    {
        var painter = new CoatPainter(look);
        // Both passes share one painter and run the same code, and only the detail differs, so the
        // far parts pair up with the full ones.
        var (body, hair, face) = Parts(look, painter, 1);
        var (farBody, farHair, farFace) = Parts(look, painter, FarDetail);

        // The full builders are finished first, and the far ones below then take their texture
        // cells from them. Body and hair pass a texture size and get a coat back; the face passes
        // none, and its texture result is dropped.
        var (bodyMesh, bodyCoat) = body.Finish(look.Name + " " + BodyMesh, ColliderScale, BodyTextureSize);
        var (hairMesh, hairCoat) = hair.Finish(look.Name + " " + HairMesh, ColliderScale, HairTextureSize);
        var (faceMesh, _) = face.Finish(look.Name + " " + FaceMesh);
        return new KittenMeshSet(bodyMesh, hairMesh, faceMesh, bodyCoat!, hairCoat!,
            farBody.FinishInCellsOf(body, look.Name + " " + BodyMesh + " (far)", ColliderScale),
            farHair.FinishInCellsOf(hair, look.Name + " " + HairMesh + " (far)", ColliderScale),
            farFace.FinishInCellsOf(face, look.Name + " " + FaceMesh + " (far)"));
    }

    // The kitten's shapes, in the same parts and order at any detail.
    static (SkinnedPartsBuilder Body, SkinnedPartsBuilder Hair, SkinnedPartsBuilder Face) Parts(KittenLook look, CoatPainter painter, float detail)
    {
        // Fixes the body region and leaves a function of position and normal, which the builder
        // can ask for the colour at any point of the shape.
        Func<Vector3, Vector3, Color32> Coat(BodyRegion region) => (p, n) => painter.Paint(region, p, n);

        // ---- body -------------------------------------------------------------------------------------
        var body = new SkinnedPartsBuilder(detail);
        // Spreads the torso over three joints by the bone segment each point lies near, so a
        // single ellipsoid can bend along the back. The pelvis segment reaches 0.1 behind its
        // joint to take in the rump.
        var spineChain = SkinnedPartsBuilder.Nearest(
            (J(Pelvis), R(Pelvis) + new Vector3(0, 0, -0.1f), R(Pelvis)),
            (J(Spine1), R(Spine1), R(Spine2) - new Vector3(0, 0, 0.02f)),
            (J(Spine2), R(Spine2) - new Vector3(0, 0, 0.01f), R(Neck)));
        body.Add(spineChain, Coat(BodyRegion.Torso), b => b.Ellipsoid(new Vector3(0, 0.155f, -0.015f), new Vector3(0.092f, 0.086f, 0.132f), 22, 14));
        // Bound to the neck joint alone. It reaches well into the torso, so the two stay joined
        // when the neck bends.
        body.Add(J(Neck), Coat(BodyRegion.Neck), b => b.Ellipsoid(new Vector3(0, 0.212f, 0.082f), new Vector3(0.066f, 0.07f, 0.062f), 14, 8));

        // Chubby widens the head along x only: at 1.12 its half-width grows from 0.128 to about
        // 0.143 while height and depth stay. Whatever sits on the side of the head has to use the
        // same factor.
        float chub = look.Chubby;
        body.Add(J(Head), Coat(BodyRegion.Head), b => b.Ellipsoid(s_headCentre, s_headRadii * new Vector3(chub, 1, 1), 26, 16));
        // A lower, flatter ellipsoid that fills out the cheeks and the front of the lower face. On
        // the centre line, 0.04 below the joint, it reaches 0.105 forward where the skull reaches
        // only 0.098.
        body.Add(J(Head), Coat(BodyRegion.Head), b => b.Ellipsoid(H + new Vector3(0, -0.008f, 0.02f), new Vector3(0.116f * chub, 0.07f, 0.096f), 18, 8));
        foreach (float side in new[] { -1f, 1f })
            body.Add(J(Head), Coat(BodyRegion.Muzzle), b => b.Ellipsoid(Pad(side), s_padRadii, 10, 6));
        // The mouth inside shows only when the jaw drops.
        body.Add(J(Head), new Color32(130, 46, 60), b => b.Ellipsoid(H + new Vector3(0, -0.027f, 0.085f), new Vector3(0.024f, 0.019f, 0.019f), 8, 5));
        // Chin and tongue are placed from the head but bound to joints of their own. Turning the
        // jaw therefore moves the chin away from the mouth lining, which stays with the head.
        body.Add(J(Jaw), Coat(BodyRegion.Chin), b => b.Ellipsoid(H + new Vector3(0, -0.034f, 0.088f), new Vector3(0.024f, 0.015f, 0.021f), 10, 6));
        body.Add(J(Tongue), new Color32(252, 122, 146), b => b.Ellipsoid(H + new Vector3(0, -0.028f, 0.094f), new Vector3(0.014f, 0.006f, 0.016f), 8, 5));
        body.Add(J(Head), look.Nose, b =>
        {
            // Sets the frame for the shapes that follow, so it comes first and the ellipsoid is
            // then centred on zero. The nose's centre is level with the foremost point of the
            // skull, 0.117 ahead of the joint, so half of it stands out.
            b.At(H + new Vector3(0, 0.009f, 0.117f), new Vector3(-15, 0, 0));
            b.Ellipsoid(Vector3.Zero, new Vector3(0.016f, 0.0105f, 0.011f), 10, 6);
        });

        AddEars(body, look, Coat(BodyRegion.Ear));
        AddLegs(body, Coat);
        AddTail(body, look, Coat(BodyRegion.Tail));
        AddAccessory(body, look);

        // ---- fur tufts --------------------------------------------------------------------------------
        var hair = new SkinnedPartsBuilder(detail);
        AddFur(hair, look, Coat);

        // ---- face (unlit) -----------------------------------------------------------------------------
        var face = new SkinnedPartsBuilder(detail);
        AddFace(face, look);
        return (body, hair, face);
    }

    /// <summary>The point of the head's surface in the given direction from its centre, and its normal.</summary>
    static (Vector3 point, Vector3 normal) OnHead(Vector3 direction, float chub = 1)
    {
        // Must be the same widened radii the head was built with, or points on the sides end up
        // under or above the real surface.
        var radii = s_headRadii * new Vector3(chub, 1, 1);
        // The direction need not have unit length but must not be zero, which has no direction to
        // normalise.
        var d = Vector3.Normalize(direction);
        var p = s_headCentre + d * radii;
        // Dividing by the radii gives the normal of an ellipsoid; the direction itself would be
        // right only for a sphere. Straight up gives the point 0.11 above the centre and a normal
        // straight up.
        var n = Vector3.Normalize(d / radii);
        return (p, n);
    }

    /// <summary>A point on the front of the muzzle pads at the given x and y (a little proud of them).</summary>
    static Vector3 OnPads(float x, float y, float lift = 0.0015f)
    {
        // The sign of x picks the pad, and zero counts as right.
        var c = Pad(x < 0 ? -1 : 1);
        // The offset from the pad's centre measured in radii, so a length of 1 is the pad's
        // outline.
        var d = new Vector2((x - c.X) / s_padRadii.X, (y - c.Y) / s_padRadii.Y);
        // Solves the ellipsoid for z. The floor of 0.05 keeps the root real for points at or
        // beyond the outline, which then lie about 0.0056 in front of the pad's centre instead of
        // giving NaN.
        float z = c.Z + s_padRadii.Z * MathF.Sqrt(MathF.Max(0.05f, 1 - d.LengthSquared()));
        return new Vector3(x, y, z + lift);
    }

    static void AddEars(SkinnedPartsBuilder body, KittenLook look, Func<Vector3, Vector3, Color32> coat)
    {
        // Profiles of radius and height, spun around the ear's y axis. The outer ones start 0.02
        // below the ear's base so that the open end is buried in the head, and all end at radius
        // zero to close the tip.
        Vector2[] outer, inner;
        // Angles in degrees: roll leans the ear outward and a positive pitch tips it forward.
        // These are the standard values, and a case changes only what differs.
        float roll = 20, pitch = -8, flatten = 0.5f, scale = 1f;
        switch (look.Ears)
        {
            case EarShape.Rounded:
                outer = new Vector2[] { new(0.046f, -0.02f), new(0.046f, 0.0f), new(0.04f, 0.03f), new(0.027f, 0.053f), new(0.012f, 0.066f), new(0, 0.07f) };
                inner = new Vector2[] { new(0.03f, -0.005f), new(0.026f, 0.025f), new(0.014f, 0.045f), new(0, 0.052f) };
                roll = 24;
                break;
            case EarShape.Folded:
                outer = new Vector2[] { new(0.044f, -0.02f), new(0.043f, 0.0f), new(0.035f, 0.022f), new(0.02f, 0.038f), new(0, 0.044f) };
                inner = new Vector2[] { new(0.026f, 0.0f), new(0.02f, 0.018f), new(0.0f, 0.03f) };
                // The strong forward pitch is what makes the fold: the whole ear tips over by 62
                // degrees, with no crease in the outline.
                roll = 34; pitch = 62;
                break;
            case EarShape.Big:
                outer = new Vector2[] { new(0.05f, -0.02f), new(0.049f, 0.0f), new(0.039f, 0.04f), new(0.022f, 0.08f), new(0.006f, 0.105f), new(0, 0.11f) };
                inner = new Vector2[] { new(0.033f, 0.0f), new(0.026f, 0.035f), new(0.012f, 0.07f), new(0, 0.085f) };
                roll = 26;
                break;
            default: // pointed and tufted
                outer = new Vector2[] { new(0.045f, -0.02f), new(0.044f, 0.0f), new(0.035f, 0.032f), new(0.019f, 0.064f), new(0.004f, 0.086f), new(0, 0.09f) };
                inner = new Vector2[] { new(0.03f, 0.0f), new(0.023f, 0.03f), new(0.01f, 0.058f), new(0, 0.068f) };
                break;
        }
        foreach (var (name, side) in new[] { (EarL, -1f), (EarR, 1f) })
        {
            var basePos = R(name);
            // Lowers the folded ear and brings it forward a little, because it turns about its
            // base.
            if (look.Ears == EarShape.Folded) basePos += new Vector3(0, -0.01f, 0.012f);
            // Matrices apply from left to right: flatten, pitch, roll, then move to the joint.
            // Flattening has to come first to thin the ear along its own depth; after the turns it
            // would squash it at a slant.
            var place = Matrix4x4.CreateScale(scale, scale, flatten) * Matrix4x4.CreateRotationX(pitch * MathX.Deg2Rad)
                        * Matrix4x4.CreateRotationZ(-side * roll * MathX.Deg2Rad) * Matrix4x4.CreateTranslation(basePos);
            body.Add(J(name), coat, b => { b.Transform = place; b.Lathe(outer, 12); });
            // The inner ear is thinner still and is pushed forward before the turns, so it stays
            // on the front of the ear at any tilt. On a pointed ear its base reaches 0.022 forward
            // against about 0.0214 for the outer shell, just enough to show.
            var innerPlace = Matrix4x4.CreateScale(scale, scale, flatten * 0.6f) * Matrix4x4.CreateTranslation(0, 0.004f, 0.013f) * Matrix4x4.CreateRotationX(pitch * MathX.Deg2Rad)
                             * Matrix4x4.CreateRotationZ(-side * roll * MathX.Deg2Rad) * Matrix4x4.CreateTranslation(basePos);
            body.Add(J(name), look.InnerEar, b => { b.Transform = innerPlace; b.Lathe(inner, 10); });
        }
    }

    static void AddLegs(SkinnedPartsBuilder body, Func<BodyRegion, Func<Vector3, Vector3, Color32>> coat)
    {
        foreach (var (arm, hand) in new[] { (ArmL, HandL), (ArmR, HandR) })
        {
            var top = R(arm); var paw = R(hand);
            // Each limb piece follows a single joint, and overlap hides the seam. The capsule's
            // axis ends 0.022 above the paw joint, but its radius of 0.034 carries it well into
            // the paw, so no gap opens when the hand bends.
            body.Add(J(arm), coat(BodyRegion.Arm), b => b.Capsule(top + new Vector3(0, 0.02f, 0), paw + new Vector3(0, 0.022f, 0), 0.034f, 12, 3));
            body.Add(J(hand), coat(BodyRegion.Paw), b => b.Ellipsoid(paw + new Vector3(0, -0.006f, 0.014f), new Vector3(0.037f, 0.026f, 0.045f), 10, 6));
        }
        foreach (var (thigh, foot, side) in new[] { (ThighL, FootL, -1f), (ThighR, FootR, 1f) })
        {
            var hip = R(thigh); var paw = R(foot);
            // The haunch and the leg below it both follow the thigh and move as one; the foot
            // alone bends separately.
            body.Add(J(thigh), coat(BodyRegion.Haunch), b => b.Ellipsoid(hip + new Vector3(side * 0.005f, -0.005f, 0), new Vector3(0.048f, 0.062f, 0.064f), 12, 7));
            body.Add(J(thigh), coat(BodyRegion.Leg), b => b.Capsule(hip + new Vector3(0, -0.02f, -0.008f), paw + new Vector3(0, 0.02f, -0.002f), 0.032f, 10, 2));
            body.Add(J(foot), coat(BodyRegion.Paw), b => b.Ellipsoid(paw + new Vector3(0, -0.006f, 0.012f), new Vector3(0.036f, 0.026f, 0.045f), 10, 6));
        }
    }

    /// <summary>The tail's centre line from inside the rump to the tip, by tail shape.</summary>
    public static Vector3[] TailPath(TailShape shape)
    {
        var t1 = R(Tail1); var t2 = R(Tail2); var t3 = R(Tail3); var t4 = R(Tail4);
        // Begins ahead of and below the first tail joint, so the root of the tube is hidden inside
        // the body.
        var start = t1 + new Vector3(0, -0.012f, 0.035f);
        return shape switch
        {
            TailShape.Bob => new[] { start, t1, t1 + (t2 - t1) * 0.6f },
            TailShape.Curled => new[] { start, t1, t2, t3, t4, t4 + new Vector3(0, 0.035f, 0.018f), t4 + new Vector3(0, 0.052f, 0.055f), t4 + new Vector3(0, 0.035f, 0.078f) },
            _ => new[] { start, t1, t2, t3, t4, t4 + new Vector3(0, 0.05f, 0.022f) },
        };
    }

    static void AddTail(SkinnedPartsBuilder body, KittenLook look, Func<Vector3, Vector3, Color32> coat)
    {
        var t1 = R(Tail1); var t2 = R(Tail2); var t3 = R(Tail3); var t4 = R(Tail4);
        // The first segment starts inside the rump and the last runs on well past its joint, so
        // both the hidden root and the tip beyond Tail4 have a bone to follow.
        var chain = SkinnedPartsBuilder.Nearest(
            (J(Tail1), t1 + new Vector3(0, -0.01f, 0.04f), t2),
            (J(Tail2), t2, t3),
            (J(Tail3), t3, t4),
            (J(Tail4), t4, t4 + new Vector3(0, 0.1f, 0.1f)));
        var key = TailPath(look.Tail);
        // A bob is one ball near the tail's root, so the curve and its radii are skipped; it still
        // takes its weights from the chain.
        if (look.Tail == TailShape.Bob)
        {
            body.Add(chain, coat, b => b.Sphere(t1 + new Vector3(0, 0.012f, -0.018f), 0.038f, 14, 9));
            return;
        }
        // A smooth curve through the key points, with a radius that tapers (and bulges for a fluffy tail).
        var path = new List<Vector3>();
        // Three samples per stretch between key points: the long tail's 6 points give 5 stretches
        // and 16 path points, the curled tail's 8 give 22.
        for (int i = 0; i + 1 < key.Length; i++)
        {
            // At both ends the missing neighbour is replaced by the end point itself, which keeps
            // the indices in range.
            var p0 = key[Math.Max(i - 1, 0)]; var p1 = key[i]; var p2 = key[i + 1]; var p3 = key[Math.Min(i + 2, key.Length - 1)];
            // The samples stop at two thirds, because the next stretch starts on the shared point.
            // The very last key point is therefore added after the loop.
            for (int s = 0; s < 3; s++) path.Add(CatmullRom(p0, p1, p2, p3, s / 3f));
        }
        path.Add(key[^1]);
        var radii = new float[path.Count];
        for (int i = 0; i < radii.Length; i++)
        {
            // Runs from 0 at the root to 1 at the tip, counted by points and not by length.
            float t = i / (float)(radii.Length - 1);
            // The fluffy radius grows from 0.026 to 0.042 just past the middle, then eases to
            // about 0.037 from t = 0.8 on, leaving a blunt tip for the tufts. The other tails
            // taper evenly from 0.021 to 0.016.
            radii[i] = look.Tail == TailShape.Fluffy ? 0.026f + 0.016f * MathF.Sin(MathF.Min(t * 1.25f, 1f) * MathF.PI * 0.75f) : 0.021f - 0.005f * t;
        }
        body.Add(chain, coat, b => b.Tube(path, radii, 8, roundStart: true, roundEnd: true, capRings: 3));
    }

    /// <summary>
    /// The curve passes through p1 at t = 0 and p2 at t = 1; p0 and p3 only shape its direction
    /// there. With values 0, 0, 1, 1 the middle comes out at 0.5.
    /// </summary>
    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (-p0 + p2) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (-p0 + 3 * p1 - 3 * p2 + p3) * t3);
    }

    static void AddAccessory(SkinnedPartsBuilder body, KittenLook look)
    {
        var c = look.AccessoryColor;
        var gold = new Color32(255, 208, 70);
        // None matches no case, so such a kitten gets no extra part.
        switch (look.Accessory)
        {
            case Accessory.Collar:
                body.Add(J(Neck), c, b =>
                {
                    var ring = new List<Vector3>();
                    var tilt = Matrix4x4.CreateRotationX(-28 * MathX.Deg2Rad) * Matrix4x4.CreateTranslation(R(Neck) + new Vector3(0, 0.006f, 0.0f));
                    // 21 points for 20 steps: the last falls on the first and closes the ring,
                    // since the tube is made without end caps.
                    for (int i = 0; i <= 20; i++)
                    {
                        float a = MathF.PI * 2 * i / 20;
                        ring.Add(Vector3.Transform(new Vector3(MathF.Cos(a) * 0.064f, 0, MathF.Sin(a) * 0.062f), tilt));
                    }
                    b.Tube(ring, 0.0085f, 6, false, false);
                });
                body.Add(J(Neck), gold, b => b.Sphere(R(Neck) + new Vector3(0, -0.026f, 0.066f), 0.015f, 8, 6));
                break;
            case Accessory.Bow:
                {
                    var at = OnHead(new Vector3(-0.55f, 0.8f, 0.35f)).point + new Vector3(0, 0.006f, 0);
                    body.Add(J(Head), c, b =>
                    {
                        foreach (float s in new[] { -1f, 1f })
                        {
                            // The two lobes are rolled 12 and 48 degrees, 18 to either side of the
                            // knot's 30, so the bow sits at a slant.
                            b.At(at + new Vector3(s * 0.024f, 0, 0), new Vector3(0, 0, s * 18 + 30), new Vector3(1, 1, 1));
                            b.Ellipsoid(Vector3.Zero, new Vector3(0.026f, 0.018f, 0.011f), 10, 6);
                        }
                        b.At(at, new Vector3(0, 0, 30));
                        b.Sphere(Vector3.Zero, 0.011f, 8, 5);
                    });
                    break;
                }
            case Accessory.BowTie:
                body.Add(J(Neck), c, b =>
                {
                    var at = R(Neck) + new Vector3(0, -0.012f, 0.064f);
                    // Each wing is a flattened lathe turned to run sideways from the knot.
                    var wing = new Vector2[] { new(0.005f, 0f), new(0.012f, 0.01f), new(0.016f, 0.022f), new(0.012f, 0.028f), new(0f, 0.03f) };
                    foreach (float s in new[] { -1f, 1f })
                    {
                        b.At(at, new Vector3(-18, 0, -s * 90), new Vector3(1, 1, 0.45f));
                        b.Lathe(wing, 10);
                    }
                    b.At(at, new Vector3(-18, 0, 0));
                    b.Sphere(Vector3.Zero, 0.009f, 8, 5);
                });
                break;
        }
    }

    static void AddFur(SkinnedPartsBuilder hair, KittenLook look, Func<BodyRegion, Func<Vector3, Vector3, Color32>> coat)
    {
        // A soft rounded tuft standing on its base, tip up its y axis.
        var tuft = new Vector2[] { new(0.016f, 0f), new(0.016f, 0.007f), new(0.012f, 0.016f), new(0.006f, 0.024f), new(0.0f, 0.028f) };
        // Sizes are relative: the outline is 0.028 high, so a size of 1.2 gives a tuft of about
        // 0.034. The flat factor thins it along z before it is turned.
        void Tuft(int joint, BodyRegion region, Vector3 at, Vector3 direction, float size, float flat = 0.7f)
        {
            // The direction may have any length except zero, as it is normalised here.
            var rot = MeshBuilder.FromTo(Vector3.UnitY, Vector3.Normalize(direction));
            var m = Matrix4x4.CreateScale(size, size, size * flat) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(at);
            hair.Add(joint, coat(region), b => { b.Transform = m; b.Lathe(tuft, 8); });
        }
        float chub = look.Chubby;
        // Cheek fluff: three tufts on each side, fanning outward and down.
        foreach (float side in new[] { -1f, 1f })
            for (int i = 0; i < 3; i++)
            {
                // Lower tufts point further down, with a y of -0.25, -0.6 and -0.95 before
                // normalising.
                var dir = new Vector3(side * 1f, -0.25f - i * 0.35f, 0.1f);
                // Passes the cheek factor on, so the tufts stay on the surface of a widened head.
                var (p, n) = OnHead(new Vector3(side * 0.95f, -0.3f - i * 0.22f, 0.2f), chub);
                // Moves the base 0.009 inward along the normal, which hides the tuft's open
                // bottom.
                Tuft(J(Head), BodyRegion.Head, p - n * 0.009f, dir, look.Fluffy ? 1.2f : 0.9f);
            }
        // Two little tufts on top of the head.
        Tuft(J(Head), BodyRegion.Head, OnHead(new Vector3(0.0f, 1f, 0.1f)).point - new Vector3(0, 0.008f, 0), new Vector3(0.1f, 1f, 0.35f), 0.8f);
        Tuft(J(Head), BodyRegion.Head, OnHead(new Vector3(-0.15f, 1f, 0.05f)).point - new Vector3(0, 0.008f, 0), new Vector3(-0.4f, 1f, 0.2f), 0.6f);
        // The chest ruff, sunk into the chest so only soft tips show.
        int perRow = look.Fluffy ? 5 : 0;
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < perRow; i++)
            {
                // Spreads the row evenly from -0.5 to 0.5. The test for a single tuft avoids
                // dividing zero by zero.
                float a = perRow == 1 ? 0 : (i - (perRow - 1) / 2f) / (perRow - 1);
                // Tufts away from the middle sit lower and further back, following the round
                // chest: the outermost are 0.006 lower and 0.009 further back than the middle one.
                var at = R(Neck) + new Vector3(a * 0.075f, -0.03f - row * 0.022f - MathF.Abs(a) * 0.012f, 0.036f - row * 0.006f - MathF.Abs(a) * 0.018f);
                Tuft(J(Spine2), BodyRegion.Chest, at, new Vector3(a * 0.5f, -1f, 0.75f), look.Fluffy ? 1.25f : 1.05f, 0.8f);
            }
        if (look.Ears == EarShape.Tufted)
            foreach (var (ear, side) in new[] { (EarL, -1f), (EarR, 1f) })
            {
                // Repeats the standard ear's roll of 20 degrees from AddEars, so change both
                // together. At 0.08 up the ear the tuft's base is still inside the tip, which ends
                // at 0.09.
                var tip = R(ear) + Vector3.Transform(new Vector3(0, 0.08f, 0), Matrix4x4.CreateRotationZ(-side * 20 * MathX.Deg2Rad));
                Tuft(J(ear), BodyRegion.Ear, tip, new Vector3(-side * 0.15f, 1f, -0.1f), 0.65f);
            }
        if (look.Tail == TailShape.Fluffy)
        {
            var tip = TailPath(look.Tail)[^1];
            var t4 = R(Tail4);
            for (int i = 0; i < 5; i++)
            {
                // Five tufts 72 degrees apart around the end of the tail. Each leans mostly along
                // the tail and partly outward, forming a brush.
                float a = i / 5f * MathF.PI * 2;
                var dir = Vector3.Normalize(tip - t4) * 1.2f + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 0.8f;
                Tuft(J(Tail4), BodyRegion.Tail, Vector3.Lerp(t4, tip, 0.7f), dir, 1.2f);
            }
        }
    }

    static void AddFace(SkinnedPartsBuilder face, KittenLook look)
    {
        var pupil = new Color32(34, 26, 40);
        var white = new Color32(255, 255, 255);
        foreach (var (eye, side) in new[] { (EyeL, -1f), (EyeR, 1f) })
        {
            var c = R(eye);
            // Turns each eye outward by 22 degrees to follow the curve of the face.
            float yaw = side * 22;
            var iris = look.Iris;
            var deep = CoatPainter.Shade(iris, 0.62f);
            var light = CoatPainter.Lerp(iris, white, 0.35f);
            var frame = Matrix4x4.CreateRotationX(-4 * MathX.Deg2Rad) * Matrix4x4.CreateRotationY(yaw * MathX.Deg2Rad) * Matrix4x4.CreateTranslation(c);
            // The colour function gets points in model space. The inverse brings them back into
            // the eye's own frame, where y runs up the eye whatever its turn.
            var toFrame = Inverse(frame);
            // A dark rim, then the iris lighter toward the bottom, the pupil, and two catch-lights on the same side for both eyes.
            face.Add(J(eye), pupil, b => { b.Transform = Matrix4x4.CreateTranslation(0, 0, -0.002f) * frame; Dome(b, new Vector3(0.034f, 0.04f, 0.011f), 16, 3); });
            // The mix is 0 (dark) from 0.025 above the eye's centre, one half at the centre and 1
            // (light) from 0.025 below. The iris is 0.037 high each way, so the clamp holds both
            // ends.
            face.Add(J(eye), (p, n) => CoatPainter.Lerp(deep, light, MathX.Clamp01(0.5f - Vector3.Transform(p, toFrame).Y / 0.05f)),
                b => { b.Transform = frame; Dome(b, new Vector3(0.031f, 0.037f, 0.012f), 16, 3); });
            // The eye is a stack of domes, each standing a little further out so that it isn't
            // hidden by the one below: the rim reaches 0.009, the iris 0.012, the pupil 0.0145 and
            // the large catch-light 0.0155. Check these sums when changing any depth.
            face.Add(J(eye), pupil, b => { b.Transform = Matrix4x4.CreateTranslation(0, 0.002f, 0.004f) * frame; Dome(b, new Vector3(0.019f, 0.025f, 0.0105f), 14, 3); });
            face.Add(J(eye), white, b => { b.Transform = Matrix4x4.CreateTranslation(0.011f, 0.014f, 0.0115f) * frame; Dome(b, new Vector3(0.0095f, 0.0105f, 0.004f), 10, 2); });
            face.Add(J(eye), white, b => { b.Transform = Matrix4x4.CreateTranslation(-0.01f, -0.013f, 0.0105f) * frame; Dome(b, new Vector3(0.0045f, 0.0045f, 0.003f), 8, 2); });
            // Tears ride on their own joints, shrunk away except while crying.
            var tear = side < 0 ? TearL : TearR;
            face.Add(J(tear), new Color32(130, 205, 255), b =>
            {
                b.At(R(tear), new Vector3(0, yaw, 0));
                Dome(b, new Vector3(0.009f, 0.014f, 0.007f), 8, 2);
            });
            // Rosy cheeks.
            var (cheek, cn) = OnHead(new Vector3(side * 0.72f, -0.3f, 0.62f), look.Chubby);
            face.Add(J(Head), new Color32(255, 150, 165), b =>
            {
                // Flattens the dome to a thin oval, turns it from +z to the head's normal and
                // lifts it by 0.001, so the blush lies on the cheek without sinking into it.
                b.Transform = Matrix4x4.CreateScale(1, 0.55f, 0.25f) * Matrix4x4.CreateFromQuaternion(MeshBuilder.FromTo(Vector3.UnitZ, cn)) * Matrix4x4.CreateTranslation(cheek + cn * 0.001f);
                Dome(b, new Vector3(0.019f, 0.019f, 0.019f), 10, 2);
            });
            // Whiskers: three on each side from the muzzle pads, curving gently.
            for (int w = 0; w < 3; w++)
            {
                // Spaces the whiskers by 0.008: the first above, the second level, the third
                // below.
                float dy = (1 - w) * 0.008f;
                // The negative lift starts the whisker just under the pad's surface, so its open
                // end doesn't show.
                var from = OnPads(side * 0.036f, H.Y - 0.012f + dy, -0.002f);
                // The same step times 2.8 at the tips makes the three fan out from closely spaced
                // roots.
                var to = H + new Vector3(side * 0.135f, -0.006f + dy * 2.8f, 0.085f);
                var mid = Vector3.Lerp(from, to, 0.5f) + new Vector3(0, 0.006f, 0.008f);
                // The middle point serves as both control points and gives the gentle arc. The
                // radii table has six entries, so check it when changing the 6.
                face.Add(J(Head), look.Whisker, b => b.Tube(MeshBuilder.Bezier(from, mid, mid, to, 6), s_whiskerRadii, 3, false, false));
            }
        }
        // The little mouth under the nose: a short line down, then a curl to each side over the pads.
        var mouth = new Color32(94, 52, 58);
        // Up here the point lies almost on the right pad's outline, so the floor in OnPads sets
        // its depth.
        var top = OnPads(0.0001f, H.Y + 0.002f, 0.003f);
        var fork = OnPads(0.0001f, H.Y - 0.011f, 0.002f);
        face.Add(J(Head), mouth, b => b.Tube(new[] { top, fork }, 0.0021f, 4, true, true, 1));
        foreach (float side in new[] { -1f, 1f })
        {
            // Each curl starts at the fork, so it joins the line from the nose without a gap.
            var curl = new List<Vector3> { fork };
            for (int i = 1; i <= 6; i++)
            {
                float t = i / 6f;
                float x = side * 0.018f * t;
                // Dips to about 0.016 below the head joint halfway out and rises again to about
                // 0.011 at the end, which makes the smile.
                float y = H.Y - 0.01f - 0.008f * MathF.Sin(t * MathF.PI * 0.85f) + 0.003f * t;
                curl.Add(OnPads(x == 0 ? side * 0.0001f : x, y));
            }
            face.Add(J(Head), mouth, b => b.Tube(curl, 0.0021f, 4, true, true, 1));
        }
    }

    /// <summary>The front half of an ellipsoid (toward +z), for flat face details whose backs sit in the head.</summary>
    static void Dome(MeshBuilder b, Vector3 radii, int segments, int rings)
    {
        // Dome adds its own vertices, so it has to apply the builder's detail itself. The lower
        // limits keep small domes from collapsing in the far view.
        segments = b.Scaled(segments, MeshBuilder.FewestSegments);
        rings = b.Scaled(rings, MeshBuilder.FewestRings / 2); // a dome is half an ellipsoid
        // The builder may already hold vertices, so the quads below count from here.
        int first = b.VertexCount;
        for (int r = 0; r <= rings; r++)
        {
            // Goes from the pole facing +z at ring 0 to the open rim at z = 0 on the last ring. No
            // back is made.
            float theta = MathF.PI / 2 * r / rings;
            // Runs one past the segments, so the seam has two columns of vertices with texture u
            // of 0 and 1.
            for (int s = 0; s <= segments; s++)
            {
                float phi = MathF.PI * 2 * s / segments;
                var d = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta));
                b.AddVertex(d * radii, d / radii, new Vector2(s / (float)segments, r / (float)rings));
            }
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                // A ring has segments + 1 vertices. With 8 segments, ring 1 and s = 2 give 11, and
                // the quad is 11, 12, 21, 20. In ring 0 two corners share the pole's position,
                // leaving a triangle.
                int i = first + r * (segments + 1) + s;
                b.AddQuad(i, i + 1, i + segments + 2, i + segments + 1);
            }
    }

    /// <summary>
    /// Falls back to the identity for a matrix without an inverse. The eye frames passed in are
    /// turns and a move, which can always be inverted.
    /// </summary>
    static Matrix4x4 Inverse(Matrix4x4 m) => Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;
}
