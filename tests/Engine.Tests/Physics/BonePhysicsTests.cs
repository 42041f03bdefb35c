/*
 * Tests two kinds of bone chain physics, DynamicBone and SoftBone, on a chain built by Rig under a
 * body object. The tests move the body or let gravity act, step the host, and then read the bones'
 * transforms, into which the simulation writes its result. They look at swinging and settling, at
 * staying outside colliders, and at going back to rest when disabled. Several first make sure that
 * the chain really moved or reached the collider, since the main check would otherwise pass
 * without proving anything.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public class BonePhysicsTests
{
    private const float Link = 0.1f;

    /// <summary>A body with a chain of <paramref name="count"/> bones hanging from it, each <see cref="Link"/> below the last (or along <paramref name="step"/>).</summary>
    private static (SceneObject Body, Transform[] Chain) Rig(int count = 8, Vector3? step = null)
    {
        var body = new SceneObject("Body");
        var chain = new Transform[count];
        var parent = body.Transform;
        for (int i = 0; i < count; i++)
        {
            var bone = parent.SceneObject.AddChild($"Bone{i}").Transform;
            // The first bone sits on the body's origin and the others follow one step apart, so
            // with eight bones the end hangs 7 x 0.1 = 0.7 m down.
            bone.LocalPosition = i == 0 ? Vector3.Zero : step ?? new Vector3(0, -Link, 0);
            chain[i] = bone;
            parent = bone;
        }
        return (body, chain);
    }

    /// <summary>
    /// The component goes on the body and is told which bone to start from. Its radius and
    /// colliders are left for the test to set.
    /// </summary>
    private static DynamicBone Dynamic(SceneObject body, Transform root)
    {
        var bone = body.AddComponent<DynamicBone>();
        bone.Root = root;
        bone.Damping = 0.2f;
        bone.Elasticity = 0.05f;
        bone.Stiffness = 0.2f;
        bone.Gravity = new Vector3(0, -0.01f, 0);
        return bone;
    }

    [Fact]
    public void A_dynamic_chain_swings_when_its_body_moves_and_settles_back_to_rest()
    {
        using var host = HeadlessHost.ForTests();
        var (body, chain) = Rig();
        var rest = chain.Select(t => t.Position).ToArray();
        Dynamic(body, chain[0]);
        host.RunFrames(5);
        // A chain that hangs straight down is already at rest, so neither gravity nor the first
        // frames may shift it.
        Assert.All(chain.Zip(rest), p => Assert.True(Vector3.Distance(p.First.Position, p.Second) < 1e-4f, $"{p.First.Name} moved at rest"));

        var move = new Vector3(0.5f, 0, 0);
        float widest = 0f;
        for (int f = 0; f < 20; f++)
        {
            // Moves 0.05 m a frame for ten frames and then stands still for ten, so the lag after
            // the stop is measured too.
            body.Transform.Position = move * MathF.Min(1f, (f + 1) / 10f);
            host.Step();
            // The body started at the origin, so rest plus its position is where the end would be
            // if the chain were rigid. The distance from there is the lag.
            widest = MathF.Max(widest, Vector3.Distance(chain[^1].Position, rest[^1] + body.Transform.Position));
        }
        Assert.True(widest > 0.05f, $"the chain's end lagged only {widest} m behind a half-metre move");

        // Gives the swing time to die down; afterwards each bone must be within 1 mm of its rest
        // place, moved along with the body.
        host.RunFor(4f);
        for (int i = 0; i < chain.Length; i++)
        {
            Assert.True(Vector3.Distance(chain[i].Position, rest[i] + move) < 1e-3f, $"{chain[i].Name} rests {Vector3.Distance(chain[i].Position, rest[i] + move)} m from its place");
        }
        // Bones keep their length while they swing.
        Assert.Equal(Link, Vector3.Distance(chain[3].Position, chain[4].Position), 3);
    }

    public static TheoryData<string> DynamicColliderKinds => new() { "capsule", "plane" };

    /// <summary>The body runs 0.4 m to the left and stops; its chain trails, then swings on past it to the left.</summary>
    private static void RunAndStop(HeadlessHost host, SceneObject body, Transform[] chain, Action<Transform[]> eachFrame)
    {
        host.RunFrames(2);
        for (int f = 0; f < 120; f++)
        {
            // Moves 0.04 m a frame and stands at -0.4 from f = 10 on. The remaining frames leave
            // time for the chain to swing past the body.
            body.Transform.Position = new Vector3(-0.04f * MathF.Min(f, 10), 0, 0);
            host.Step();
            eachFrame(chain);
        }
    }

    [Theory]
    [MemberData(nameof(DynamicColliderKinds))]
    public void A_dynamic_chain_swinging_against_a_collider_does_not_pass_through_it(string kind)
    {
        // Where the chain's end swings farthest to the left when nothing stops it.
        var leftmost = new Vector3(float.MaxValue, 0, 0);
        // A first run without a collider finds where to put one. Its host is disposed at the end
        // of the block, before the second host is opened.
        using (var free = HeadlessHost.ForTests())
        {
            var (body, chain) = Rig();
            Dynamic(body, chain[0]).Radius = 0.02f;
            RunAndStop(free, body, chain, c => leftmost = c[^1].Position.X < leftmost.X ? c[^1].Position : leftmost);
        }
        // The end must swing at least 5 cm past the stopped body; otherwise a collider placed out
        // there would have nothing to stop.
        Assert.True(leftmost.X < -0.4f - 0.05f, $"the free chain's end swung only to {leftmost} (the test's own check)");

        using var host = HeadlessHost.ForTests();
        var (roleBody, roleChain) = Rig();
        var bone = Dynamic(roleBody, roleChain[0]);
        bone.Radius = 0.02f;
        var post = new SceneObject("Post");
        // Tells how far a bone's surface is inside the collider: positive inside, 0 when touching,
        // negative when clear of it.
        Func<Vector3, float> depth;
        if (kind == "capsule")
        {
            // A bar along Z through the point the end reached.
            post.Transform.Position = leftmost;
            var capsule = post.AddComponent<DynamicBoneCollider>();
            capsule.Direction = 2;
            capsule.Radius = 0.03f;
            // Long enough along Z that the chain, which swings in the plane z = 0, meets the bar's
            // side and not its rounded ends.
            capsule.Height = 1f;
            // The two radii add up to 0.05, so a bone centre 0.04 from the bar's axis is 0.01
            // deep.
            depth = p => 0.03f + 0.02f - new Vector2(p.X - leftmost.X, p.Y - leftmost.Y).Length();
        }
        else
        {
            // A wall facing right, half-way out to where the end swung.
            float wall = (-0.4f + leftmost.X) * 0.5f;
            // If the free end reached -0.6, for example, the wall would stand at -0.5: beyond the
            // body's stop but short of the swing.
            post.Transform.Position = new Vector3(wall, 0, 0);
            post.AddComponent<DynamicBonePlaneCollider>().Direction = 0;
            depth = p => wall + 0.02f - p.X;
        }
        // Looked up by the base type, so the same line serves the capsule and the plane.
        bone.Colliders.Add(post.GetComponent<DynamicBoneColliderBase>());
        float deepest = float.MinValue;
        // The first bone is left out, since it is carried by the body and does not swing.
        RunAndStop(host, roleBody, roleChain, c => deepest = MathF.Max(deepest, c.Skip(1).Max(t => depth(t.Position))));
        Assert.True(deepest < 0.005f, $"a bone went {deepest} m into the {kind} collider");
        // Without this lower limit a chain that stayed well away from the collider would pass as
        // well. The bones must come within 1 cm of touching.
        Assert.True(deepest > -0.01f, $"the chain never reached the {kind} collider ({deepest})");
    }

    [Fact]
    public void Disabling_a_dynamic_chain_puts_its_bones_back_to_rest_and_enabling_starts_where_they_are()
    {
        using var host = HeadlessHost.ForTests();
        var (body, chain) = Rig();
        // Local poses are kept because the body moves during the test, which would change world
        // positions even for a chain at rest.
        var restLocal = chain.Select(t => (t.LocalPosition, t.LocalRotation)).ToArray();
        var bone = Dynamic(body, chain[0]);
        host.Step();
        for (int f = 0; f < 10; f++)
        {
            body.Transform.Position = new Vector3(0.05f * f, 0, 0);
            host.Step();
        }
        // Makes sure the chain is bent before it is disabled, or the return to rest would show
        // nothing.
        Assert.NotEqual(restLocal[^1].LocalPosition, chain[^1].LocalPosition);

        bone.Enabled = false;
        // No step lies between disabling and this exact comparison, so the rest pose has to be
        // written back at once. The frames after it check that nothing moves the bones again.
        Assert.Equal(restLocal, chain.Select(t => (t.LocalPosition, t.LocalRotation)).ToArray());
        host.RunFrames(3);
        Assert.Equal(restLocal, chain.Select(t => (t.LocalPosition, t.LocalRotation)).ToArray());

        bone.Enabled = true;
        // The body has stood still since the chain was disabled. Speeds or positions left over
        // from the earlier swing would show up here as a jump.
        host.Step();
        Assert.True(Vector3.Distance(chain[^1].LocalPosition, restLocal[^1].LocalPosition) < 1e-4f, "enabling again jumped the chain");
    }

    [Fact]
    public void A_soft_chain_held_out_sideways_falls_and_settles_hanging_under_its_root()
    {
        using var host = HeadlessHost.ForTests();
        // The rest shape points sideways along X, so hanging down is a pose that the simulation
        // has to reach by itself.
        var (body, chain) = Rig(step: new Vector3(Link, 0, 0));
        var soft = body.AddComponent<SoftBone>();
        soft.RootBones.Add(chain[0]);
        soft.Gravity = new Vector3(0, -9.81f, 0);
        // With no stiffness or resistance the chain is expected to give up its sideways shape
        // completely. Damping is what lets the swing die out.
        soft.Stiffness = 0f;
        soft.Resistance = 0f;
        soft.Damping = 0.1f;
        soft.Slackness = 0f;
        host.Step();
        // Read after the first step, and the root bone counts too, so the result is 8 and not 7.
        Assert.Equal(chain.Length, soft.BoneCount);

        host.RunFor(6f);
        for (int i = 1; i < chain.Length; i++)
        {
            var p = chain[i].Position;
            // Bone i must hang i links below the root: bone 7, for example, at (0, -0.7).
            Assert.True(MathF.Abs(p.X) < 0.01f && MathF.Abs(p.Y + Link * i) < 0.01f, $"{chain[i].Name} rests at {p}, not under the root");
        }
    }

    [Fact]
    public void A_soft_chain_falling_onto_a_collider_rests_on_it_and_colliders_of_other_layers_are_passed()
    {
        // Runs the same fall in a host of its own with the ball on the given layer, and returns
        // where the chain's end comes to lie.
        Vector3 EndAfterFall(int colliderLayer)
        {
            using var host = HeadlessHost.ForTests();
            var (body, chain) = Rig(step: new Vector3(Link, 0, 0));
            var soft = body.AddComponent<SoftBone>();
            soft.RootBones.Add(chain[0]);
            soft.Gravity = new Vector3(0, -9.81f, 0);
            soft.Stiffness = 0f;
            soft.Resistance = 0f;
            soft.Radius = 0.01f;
            // A bit mask with just layer 3 set, so a ball on layer 3 is hit and one on layer 4 is
            // ignored.
            soft.CollisionLayers = 1 << 3;
            var ball = new SceneObject("Ball") { Layer = colliderLayer };
            // The straight chain would hang through the ball: a bone at (0, -0.45) is only 0.08
            // from the centre.
            ball.Transform.Position = new Vector3(0.08f, -0.45f, 0);
            var sphere = ball.AddComponent<SphereCollider>();
            sphere.Radius = 0.1f;
            var collider = ball.AddComponent<SoftBoneCollider>();
            collider.ReferenceCollider = sphere;
            collider.Margin = 0.01f;
            float deepest = float.MinValue;
            for (int f = 0; f < 240; f++)
            {
                host.Step();
                // 0.12 is the ball's radius of 0.1 plus its margin of 0.01 and the bone's radius
                // of 0.01. A bone 0.08 from the centre would thus be 0.04 deep.
                deepest = MathF.Max(deepest, chain.Max(t => 0.12f - Vector3.Distance(t.Position, ball.Transform.Position)));
            }
            // On another layer the chain is meant to pass through the ball, so the depth counts
            // only for layer 3.
            if (colliderLayer == 3)
            {
                Assert.True(deepest < 0.005f, $"a bone went {deepest} m into the ball");
            }
            return chain[^1].Position;
        }

        var resting = EndAfterFall(colliderLayer: 3);
        var passing = EndAfterFall(colliderLayer: 4);
        // The two runs differ only in the ball's layer, so a gap of more than 5 cm between the
        // ends shows that the layer decided whether the ball was hit.
        Assert.True(Vector3.Distance(resting, passing) > 0.05f, $"the chain's end rests where it hangs without the ball ({resting}, {passing})");
    }
}
