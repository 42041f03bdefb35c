/*
 * Turns a RoleStyle into a skinned glTF binary and a JSON manifest that goes with it. The
 * constructor lays out the rig and numbers its skin joints; Build then makes the meshes and face
 * shapes, writes the bones as nodes, and adds the skin, materials, meshes and, except for the
 * biped rig, the VRM extension. Three numberings run side by side and must not be mixed: rig bone
 * indices, skin joint numbers (skinIndex) and glTF node indices (boneNodes). Vertex influences use
 * joint numbers, the extension uses node indices, and the manifest names bones by path.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using ZK.HangingPointSystem;

namespace ContentBuilder;

/// <summary>
/// Builds one role as a glTF binary: the rig as a node tree under "Armature", the skinned meshes "Body" (torso, limbs,
/// hands, feet, clothes by vertex colour), "Face" (head with eyes, brows, nose and mouth, and the face shapes of
/// <see cref="FaceShapes"/>) and "Hair" (cap and pony-tail chain), one skin bound at the meshes' world matrix
/// (identity), three materials, and the avatar extension (humanoid map, meta, expressions, bone physics); plus the
/// manifest that puts the role on the RoleModel layer, adds its body colliders and its bone table.
/// </summary>
public sealed class RoleModelBuilder
{
    /// <summary>
    /// Also a bit position: RoleBonePhysics shifts 1 by it for the soft bone's collision layers,
    /// giving the mask 256.
    /// </summary>
    public const int RoleModelLayer = 8;
    /// <summary>
    /// Names both the mesh and its scene node, and the bone table points at that node by the same
    /// text, so the three must stay equal.
    /// </summary>
    public const string FaceMeshName = "Face";

    private readonly RoleStyle style;
    private readonly HumanoidRig rig;
    /// <summary>
    /// Rig bone index to joint number in the skin. Attach points have no entry, so looking one up
    /// throws.
    /// </summary>
    private readonly Dictionary<int, int> skinIndex = new();

    // The manifest names the model's bone table: whoever imports what this builds needs that component allowed.
    static RoleModelBuilder() => ModelBonesTemplateComponents.RegisterAll();

    public RoleModelBuilder(RoleStyle style)
    {
        this.style = style;
        rig = new HumanoidRig(style);
        int n = 0;
        // Joint numbers follow the rig's order with no gaps: if bone 5 is an attach point, bone 4
        // is joint 4 and bone 6 becomes joint 5.
        for (int i = 0; i < rig.Bones.Count; i++)
        {
            if (!rig.Bones[i].IsAttachPoint)
            {
                skinIndex[i] = n++;
            }
        }
    }

    public HumanoidRig Rig => rig;

    public (byte[] Glb, string Manifest) Build()
    {
        var body = BuildBody();
        var face = BuildFace();
        var hair = BuildHair();
        // The shapes are offsets for the vertices of the finished face, so nothing may be added to
        // or reordered in that mesh after this call.
        var shapes = FaceShapes.Build(face, rig);

        var w = new GlbWriter();
        int armature = w.AddNode(new JsonObject { ["name"] = "Armature" });
        var boneNodes = new int[rig.Bones.Count];
        for (int i = 0; i < rig.Bones.Count; i++)
        {
            var bone = rig.Bones[i];
            var parentWorld = bone.Parent < 0 ? Matrix4x4.Identity : rig.Bones[bone.Parent].World;
            // World matrices here multiply as local * parent, so the local transform is world *
            // inverse(parent). With unrotated bones, a parent at height 1.0 and a child at 1.2
            // give a translation of (0, 0.2, 0). A bone's world matrix holds only rotation and
            // translation, so the inverse exists and the scale can be dropped.
            Matrix4x4.Invert(parentWorld, out var inverseParent);
            Matrix4x4.Decompose(bone.World * inverseParent, out _, out var r, out var t);
            var node = new JsonObject { ["name"] = bone.Name, ["translation"] = new JsonArray(t.X, t.Y, t.Z) };
            // A glTF node without a rotation counts as unrotated, so the canonical rig's nodes
            // need none.
            if (r != Quaternion.Identity)
            {
                node["rotation"] = new JsonArray(r.X, r.Y, r.Z, r.W);
            }
            boneNodes[i] = w.AddNode(node);
        }
        // Children are linked in a second pass, when each bone already has its node index. Bones
        // without a parent go under the armature node, which is also where NodePath starts its
        // paths.
        for (int i = 0; i < rig.Bones.Count; i++)
        {
            int parentNode = rig.Bones[i].Parent < 0 ? armature : boneNodes[rig.Bones[i].Parent];
            var parent = (JsonObject)w.Nodes[parentNode]!;
            (parent["children"] ??= new JsonArray()).AsArray().Add(boneNodes[i]);
        }

        // The position in this list is what a vertex's joint number refers to, so it must be
        // sorted by the value of skinIndex, and the inverse bind matrices must follow the same
        // order.
        var joints = skinIndex.OrderBy(p => p.Value).Select(p => p.Key).ToList();
        // Each matrix takes a vertex from model space into its joint's space. Multiplied by the
        // joint's own bind transform it cancels out, so the meshes keep the shape they were built
        // in while the bones rest.
        var inverseBinds = joints.Select(i => Matrix4x4.Invert(rig.Bones[i].World, out var inv) ? inv : Matrix4x4.Identity).ToList();
        w.Skins.Add(new JsonObject
        {
            ["name"] = "Skin",
            ["joints"] = new JsonArray(joints.Select(i => (JsonNode?)boneNodes[i]).ToArray()),
            ["inverseBindMatrices"] = w.Matrices(inverseBinds),
            ["skeleton"] = boneNodes[rig.Index("Hips")],
        });

        w.Images.Clear();
        int faceImage = w.Image(FaceTexture(), "FaceSkin");
        w.Textures.Add(new JsonObject { ["sampler"] = 0, ["source"] = faceImage });
        // The order of these three fixes the material numbers 0, 1 and 2 handed to AddMesh below.
        // Only the face uses a texture; body and hair take their colour from the vertices alone.
        w.Materials.Add(Material("Body", null, "OPAQUE"));
        w.Materials.Add(Material("Face", 0, "OPAQUE"));
        w.Materials.Add(Material("Hair", null, "MASK"));

        int bodyMesh = AddMesh(w, "Body", body, 0, null);
        int faceMesh = AddMesh(w, FaceMeshName, face, 1, shapes);
        int hairMesh = AddMesh(w, "Hair", hair, 2, null);
        var sceneNodes = new List<int> { armature };
        // The mesh nodes stand beside the armature at the top of the scene, without a transform of
        // their own. The face's path below the model root is therefore just its name, as the bone
        // table expects.
        foreach (var (name, mesh) in new[] { ("Body", bodyMesh), (FaceMeshName, faceMesh), ("Hair", hairMesh) })
        {
            sceneNodes.Add(w.AddNode(new JsonObject { ["name"] = name, ["mesh"] = mesh, ["skin"] = 0 }));
        }
        foreach (int n in sceneNodes)
        {
            w.SceneNodes.Add(n);
        }
        // The biped rig gets no VRM extension at all, and so no humanoid map, expressions or bone
        // physics. BoneTable makes the same distinction and must change together with this.
        if (style.Rig != RigVariant.Biped)
        {
            w.ExtensionsUsed.Add("VRM");
            w.Extensions["VRM"] = AvatarExtension(boneNodes, faceMesh, shapes.Select(s => s.Name).ToList());
        }
        return (w.ToArray("ContentBuilder"), Manifest());
    }

    // ----- meshes -----

    private MeshPart BuildBody()
    {
        // Torso radii scale with both thickness and width, limb radii with thickness only. Lengths
        // come from the joint positions, so the style's height reaches the limbs through the rig.
        var part = new MeshPart();
        float th = style.Thickness;
        var skin = Color(style.Skin);
        var top = Color(style.Top);
        var bottom = Color(style.Bottom);
        var shoes = Color(style.Shoes);
        float w = style.Width;
        Segment(part, "Hips", "Spine", 0.125f * th * w, 0.115f * th * w, bottom, aspect: 1.3f);
        Segment(part, "Spine", "Chest", 0.112f * th * w, 0.118f * th * w, top, aspect: 1.3f);
        Segment(part, "Chest", "UpperChest", 0.12f * th * w, 0.125f * th * w, top, aspect: 1.3f);
        Segment(part, "UpperChest", "Neck", 0.125f * th * w, 0.07f * th, top, aspect: 1.35f, capB: 0.5f);
        Segment(part, "Neck", "Head", 0.042f * th, 0.045f * th, skin);
        foreach (string side in new[] { "Left", "Right" })
        {
            Segment(part, $"{side}Shoulder", $"{side}UpperArm", 0.05f * th, 0.05f * th, top);
            Segment(part, $"{side}UpperArm", $"{side}LowerArm", 0.047f * th, 0.04f * th, top);
            Segment(part, $"{side}LowerArm", $"{side}Hand", 0.037f * th, 0.03f * th, skin);
            int hand = Skin($"{side}Hand");
            // In the file's space the role's left is at +X. Manifest uses the opposite sign.
            float sign = side == "Left" ? 1f : -1f;
            // A rig without finger bones gets a longer hand set further out, 0.07 instead of 0.045
            // in half length, to fill the space of the fingers. Only the index finger is tested,
            // but the loop below asks for three bones of all five fingers, so a hand must have the
            // full set or none.
            bool fingers = rig.Find($"{side}IndexProximal") is not null;
            // Fixed offsets are written for a figure 1.6 m tall and scaled by height / 1.6, here
            // and in the code below.
            var handCenter = rig.At($"{side}Hand") + new Vector3(sign * (fingers ? 0.04f : 0.06f), -0.005f, 0.002f) * (style.Height / 1.6f);
            part.Ellipsoid(handCenter, new Vector3(fingers ? 0.045f : 0.07f, 0.016f, 0.042f) * th * (style.Height / 1.6f), skin, _ => Influence.One(hand), "hand", sides: 12, rings: 8);
            if (fingers)
            {
                foreach (string finger in new[] { "Thumb", "Index", "Middle", "Ring", "Little" })
                {
                    string[] chain = { $"{side}{finger}Proximal", $"{side}{finger}Intermediate", $"{side}{finger}Distal" };
                    for (int i = 0; i < 3; i++)
                    {
                        var from = rig.At(chain[i]);
                        // The last link has no further joint to end at, so it runs to the
                        // fingertip recorded by the rig.
                        var to = i < 2 ? rig.At(chain[i + 1]) : rig.FingerTips[$"{side}{finger}"];
                        int self = Skin(chain[i]);
                        int parent = Skin(i == 0 ? $"{side}Hand" : chain[i - 1]);
                        // Each link is a tenth of the base radius thinner than the one before: at
                        // thickness 1 an index finger goes 0.0085, 0.00765, 0.0068.
                        float r = (finger == "Thumb" ? 0.0105f : 0.0085f) * th * (1f - 0.1f * i);
                        // Fades into the previous link as Segment does, the first link into the
                        // hand, so that a bent knuckle stays closed.
                        part.Capsule(from, to, r, r * 0.92f, skin, t => Influence.Blend(self, parent, Math.Clamp(0.5f - t * 2.5f, 0f, 0.5f)), "finger", sides: 6, bodyRings: 2);
                    }
                }
            }
            // Under a skirt the legs are bare; otherwise they carry the colour of the trousers.
            var legColor = style.Skirt ? skin : bottom;
            Segment(part, $"{side}UpperLeg", $"{side}LowerLeg", 0.072f * th, 0.055f * th, legColor);
            Segment(part, $"{side}LowerLeg", $"{side}Foot", 0.052f * th, 0.04f * th, legColor);
            int foot = Skin($"{side}Foot");
            int toes = Skin($"{side}Toes");
            var heel = rig.At($"{side}Foot") + new Vector3(0, -0.03f, -0.03f) * (style.Height / 1.6f);
            var tip = rig.At($"{side}Toes") + new Vector3(0, 0, 0.05f) * (style.Height / 1.6f);
            // The shoe follows the foot up to 60 % of its length and then passes to the toes: toe
            // share 0 at t = 0.6, 0.5 at 0.75 and 1 from 0.9 on.
            part.Capsule(heel, tip, 0.042f * th, 0.038f * th, shoes,
                t => Influence.Blend(foot, toes, Math.Clamp((t - 0.6f) / 0.3f, 0f, 1f)), "foot", aspect: 0.7f, sides: 10, bodyRings: 4, capA: 0.6f, capB: 0.8f);
        }
        if (style.Skirt)
        {
            int hips = Skin("Hips");
            var start = rig.At("Hips") + new Vector3(0, 0.05f, 0);
            var end = new Vector3(0, rig.At("Hips").Y - 0.3f * style.Height / 1.6f, 0);
            // The hips influence given here is provisional; the loop below replaces it for each
            // skirt vertex.
            part.Capsule(start, end, 0.135f * th * w, 0.24f * th * w, Color(style.Bottom),
                t => Influence.One(hips), "skirt", aspect: 1.15f, sides: 18, bodyRings: 5, capA: 0.4f, capB: 0.08f);
            // The skirt hangs on its chains (see SkirtRig), which the soft bone swings.
            for (int i = 0; i < part.Positions.Count; i++)
            {
                // The part already holds torso, arms and legs, so the group name is what keeps
                // them out of the skirt's skinning.
                if (part.Groups[i] == "skirt")
                {
                    var at = part.Positions[i];
                    // 0 at the waist and 1 at the hem. The rounded caps reach a little past both
                    // ends, which the clamp absorbs.
                    float down = Math.Clamp((start.Y - at.Y) / (start.Y - end.Y), 0f, 1f);
                    // Dividing X by 1.15, the aspect given to the capsule above, turns the oval
                    // back into a circle before the angle is taken; the two numbers must change
                    // together. The angle is 0 at the front (+Z) and grows towards the role's left
                    // (+X).
                    part.Influences[i] = SkirtRig.Skin(Skin, down, MathF.Atan2(at.X / 1.15f, at.Z));
                }
            }
        }
        return part;
    }

    private MeshPart BuildFace()
    {
        var part = new MeshPart();
        int head = Skin("Head");
        float hs = style.HeadScale * style.Height / 1.6f;
        var c = rig.HeadCenter;
        float r = rig.HeadRadius;
        var skin = Color(style.Skin);
        var white = new Vector4(0.97f, 0.97f, 0.97f, 1f);
        // A point near the corner of the face texture, far from the cheeks, where the map is pure
        // white. Pieces mapped to it show their vertex colour unchanged.
        var plain = new Vector2(0.02f, 0.02f);
        // The front of the head (+Z) falls on u = 0.5 and the role's left side on 0.75; v runs
        // from 0 at the crown to 1 at the bottom. FaceTexture places the cheeks by this mapping.
        // The clamp keeps rounding just past 1 from making the arcsine NaN.
        part.Ellipsoid(c, new Vector3(r, r * 1.08f, r * 0.98f), skin, _ => Influence.One(head), "head", sides: 24, rings: 16,
            uv: d => new Vector2(0.5f + MathF.Atan2(d.X, d.Z) / MathF.Tau, 0.5f - MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) / MathF.PI));
        foreach (var (side, sign) in new[] { ("L", 1f), ("R", -1f) })
        {
            string eyeBone = side == "L" ? "LeftEye" : "RightEye";
            // White and iris are bound to the eye bone so that they turn with the gaze, while the
            // brow stays with the head.
            int eye = Skin(eyeBone);
            var at = rig.At(eyeBone);
            part.Ellipsoid(at, new Vector3(0.017f, 0.02f, 0.008f) * hs, white, _ => Influence.One(eye), "eye_" + side, sides: 12, rings: 8, uv: _ => plain);
            // The iris reaches 0.0045 + 0.005 = 0.0095 forward and the white only 0.008, so the
            // iris shows through the front by 0.0015 at scale 1.
            part.Ellipsoid(at + new Vector3(0, -0.002f, 0.0045f) * hs, new Vector3(0.0095f, 0.012f, 0.005f) * hs, Color(style.Eyes), _ => Influence.One(eye), "iris_" + side, sides: 10, rings: 6, uv: _ => plain);
            var browFrom = at + new Vector3(sign * 0.006f, 0.03f, 0.003f) * hs;
            var browTo = at + new Vector3(sign * 0.03f, 0.027f, -0.004f) * hs;
            part.Capsule(browFrom, browTo, 0.0035f * hs, 0.003f * hs, Color(style.Hair), _ => Influence.One(head), "brow_" + side, sides: 6, bodyRings: 2);
        }
        // Solves the head ellipsoid for its front surface at a given x and y, taking the head as
        // centred on x = 0. The factors repeat the radii used for the head above (0.98, and 1.1664
        // = 1.08 squared) and must follow them. Outside the outline the square root is held at 0,
        // which gives the centre's depth instead of NaN.
        float SurfaceZ(float x, float y) => c.Z + r * 0.98f * MathF.Sqrt(MathF.Max(1f - x * x / (r * r) - (y - c.Y) * (y - c.Y) / (r * r * 1.1664f), 0f));
        float mouthY = c.Y - 0.048f * hs;
        // Sunk 0.002 into the surface with a depth radius of 0.006, the mouth stands out by about
        // 0.004; the nose below, sunk 0.004 with radius 0.01, by about 0.006.
        part.Ellipsoid(new Vector3(0, mouthY, SurfaceZ(0, mouthY) - 0.002f * hs), new Vector3(0.024f, 0.0055f, 0.006f) * hs, new Vector4(0.72f, 0.28f, 0.32f, 1f),
            _ => Influence.One(head), "mouth", sides: 16, rings: 8, uv: _ => plain);
        float noseY = c.Y - 0.015f * hs;
        part.Ellipsoid(new Vector3(0, noseY, SurfaceZ(0, noseY) - 0.004f * hs), new Vector3(0.008f, 0.012f, 0.01f) * hs, skin, _ => Influence.One(head), "nose", sides: 8, rings: 6, uv: _ => plain);
        return part;
    }

    private MeshPart BuildHair()
    {
        var part = new MeshPart();
        int head = Skin("Head");
        var color = Color(style.Hair);
        var c = rig.HeadCenter + new Vector3(0, 0.012f, -0.008f) * style.HeadScale;
        // The cap's radii are slightly larger than the head's so that it covers the skin. Its
        // lower edge swings with the angle theta from latitude 0.36 (about 21 degrees above the
        // middle) at theta = 0 to -0.75 (about 43 below) at theta = pi, with the cosine easing
        // between them.
        float r = rig.HeadRadius;
        // Down to the brow line in front, to the nape behind.
        part.Ellipsoid(c, new Vector3(r * 1.08f, r * 1.1f, r * 1.1f), color, _ => Influence.One(head), "cap", sides: 24, rings: 10,
            latitudes: (theta, _) => (MathF.PI / 2f, 0.36f + (-0.75f - 0.36f) * (1f - MathF.Cos(theta)) / 2f));
        // A chain length of 0 leaves only the cap. Otherwise the joints Hair1, Hair2 and so on
        // must exist in the rig up to that length.
        for (int i = 0; i < style.HairChain; i++)
        {
            int self = Skin($"Hair{i + 1}");
            int parent = i == 0 ? head : Skin($"Hair{i}");
            var from = rig.At($"Hair{i + 1}");
            // The last link has no next joint, so it ends at a point 0.1 m below its own, for a
            // figure of 1.6 m.
            var to = i + 1 < style.HairChain ? rig.At($"Hair{i + 2}") : from + new Vector3(0, -0.1f, 0.01f) * style.Height / 1.6f;
            // Each link ends at the radius where the next begins: 0.036 to 0.030, then 0.030 to
            // 0.024. The sixth would end at 0, which bounds the chain length this taper suits.
            float ra = 0.036f - 0.006f * i;
            part.Capsule(from, to, ra * style.HeadScale, (ra - 0.006f) * style.HeadScale, color,
                t => Influence.Blend(self, parent, Math.Clamp(0.5f - t * 2.5f, 0f, 0.5f)), "tail", sides: 10, bodyRings: 3);
        }
        return part;
    }

    /// <summary>A limb or torso piece from one joint to the next, skinned to the first and blended into its parent near the joint.</summary>
    private void Segment(MeshPart part, string from, string to, float ra, float rb, Vector4 color, float aspect = 1f, float capB = 1f)
    {
        // A rig that lacks either joint simply goes without this piece, so callers need not check
        // which bones exist.
        if (rig.Find(from) is not int fromIndex || rig.Find(to) is not int toIndex)
        {
            return;
        }
        int self = skinIndex[fromIndex];
        int parentBone = rig.Bones[fromIndex].Parent;
        // A root bone has no parent to blend into, so it is blended with itself and follows its
        // one joint fully.
        int parent = parentBone >= 0 ? skinIndex[parentBone] : self;
        // The parent's share is 0.5 at the joint, 0.25 at t = 0.1 and 0 from t = 0.2 on. The
        // half-and-half start keeps the surface from tearing when the joint bends.
        part.Capsule(rig.Bones[fromIndex].Position, rig.Bones[toIndex].Position, ra, rb, color,
            t => Influence.Blend(self, parent, Math.Clamp(0.5f - t * 2.5f, 0f, 0.5f)), "body", aspect: aspect, capB: capB);
    }

    /// <summary>
    /// Gives the joint number for vertex influences, not the rig bone index. Attach points cannot
    /// be asked for, as they are not in the skin.
    /// </summary>
    private int Skin(string canonicalName) => skinIndex[rig.Index(canonicalName)];

    private static Vector4 Color(Vector3 c) => new(c, 1f);

    /// <summary>
    /// The attribute lists run in parallel, one entry per vertex of the part. Returns the mesh's
    /// index, which its scene node and the expression binds refer to.
    /// </summary>
    private int AddMesh(GlbWriter w, string name, MeshPart part, int material, List<(string Name, Vector3[] Deltas)>? shapes)
    {
        var attributes = new JsonObject
        {
            ["POSITION"] = w.Vec3(part.Positions, bounds: true),
            ["NORMAL"] = w.Vec3(part.Normals),
            ["TEXCOORD_0"] = w.Vec2(part.Uv),
            ["COLOR_0"] = w.Vec4(part.Colors),
            ["JOINTS_0"] = w.Joints(part.Influences.Select(i => (i.J0, i.J1, i.J2, i.J3)).ToList()),
            ["WEIGHTS_0"] = w.Vec4(part.Influences.Select(i => new Vector4(i.W0, i.W1, i.W2, i.W3)).ToList()),
        };
        var primitive = new JsonObject { ["attributes"] = attributes, ["indices"] = w.Indices(part.Indices), ["material"] = material };
        var mesh = new JsonObject { ["name"] = name, ["primitives"] = new JsonArray(primitive) };
        if (shapes is { Count: > 0 })
        {
            // Targets, weights and target names must keep the same order. AvatarExtension finds a
            // shape by its position in this same list, so filtering or sorting here alone would
            // make expressions move the wrong shape.
            primitive["targets"] = new JsonArray(shapes.Select(s => (JsonNode?)new JsonObject { ["POSITION"] = w.SparseVec3(part.Positions.Count, s.Deltas) }).ToArray());
            mesh["weights"] = new JsonArray(shapes.Select(_ => (JsonNode?)0).ToArray());
            mesh["extras"] = new JsonObject { ["targetNames"] = new JsonArray(shapes.Select(s => (JsonNode?)s.Name).ToArray()) };
        }
        w.Meshes.Add(mesh);
        return w.Meshes.Count - 1;
    }

    private static JsonObject Material(string name, int? texture, string alphaMode)
    {
        // The white base factor leaves the colour to the vertices and, on the face, to the texture
        // multiplied with them.
        var pbr = new JsonObject { ["baseColorFactor"] = new JsonArray(1, 1, 1, 1), ["metallicFactor"] = 0, ["roughnessFactor"] = 1 };
        if (texture is int t)
        {
            pbr["baseColorTexture"] = new JsonObject { ["index"] = t };
        }
        var material = new JsonObject { ["name"] = name, ["pbrMetallicRoughness"] = pbr, ["alphaMode"] = alphaMode };
        // glTF gives the cutoff a meaning only in MASK mode, so other materials go without it.
        if (alphaMode == "MASK")
        {
            material["alphaCutoff"] = 0.5f;
        }
        return material;
    }

    /// <summary>A near-white skin map with warm cheeks; the skin colour itself comes from the vertex colours.</summary>
    private static byte[] FaceTexture()
    {
        const int size = 64;
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Cheeks sit left and right of the face's front (u = 0.5) a little below the middle.
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                float blush = 0f;
                foreach (float cu in new[] { 0.43f, 0.57f })
                {
                    // Each cheek is an ellipse with half widths 0.03 in u and 0.04 in v. The value
                    // d is 0 at its centre and 1 at its rim, beyond which the blush is 0.
                    float d = ((u - cu) * (u - cu) / 0.0009f) + ((v - 0.55f) * (v - 0.55f) / 0.0016f);
                    blush = MathF.Max(blush, MathF.Max(0f, 1f - d) * 0.35f);
                }
                int at = (y * size + x) * 4;
                rgba[at] = 255;
                // Red stays full while green and blue drop, which warms the tone. At the strongest
                // blush, 0.35, green is 255 * 0.8425 = 214 and blue 255 * 0.86 = 219.
                rgba[at + 1] = (byte)(255 * (1f - blush * 0.45f));
                rgba[at + 2] = (byte)(255 * (1f - blush * 0.4f));
                rgba[at + 3] = 255;
            }
        }
        return ImageCodec.EncodePng(rgba, size, size);
    }

    // ----- avatar extension and manifest -----

    private JsonObject AvatarExtension(int[] boneNodes, int faceMesh, List<string> shapeNames)
    {
        var humanBones = new JsonArray();
        for (int i = 0; i < rig.Bones.Count; i++)
        {
            // Hair joints and palm points play no humanoid bone and are left out of the map.
            if (rig.Bones[i].Humanoid is HumanBodyBones bone)
            {
                string name = bone.ToString();
                // VRM spells bone names with a small first letter, so LeftUpperArm is written as
                // leftUpperArm.
                humanBones.Add(new JsonObject { ["bone"] = char.ToLowerInvariant(name[0]) + name[1..], ["node"] = boneNodes[i], ["useDefaultValues"] = true });
            }
        }
        // Binds name the mesh by its mesh index, not its node, and the shape by its position in
        // shapeNames. IndexOf gives -1 for an unknown name without failing, so each name below
        // must match one from FaceShapes exactly. Weights are percentages, 100 being the full
        // shape.
        JsonObject Group(string name, string preset, params (string Shape, float Weight)[] binds) => new()
        {
            ["name"] = name,
            ["presetName"] = preset,
            ["binds"] = new JsonArray(binds.Select(b => (JsonNode?)new JsonObject { ["mesh"] = faceMesh, ["index"] = shapeNames.IndexOf(b.Shape), ["weight"] = b.Weight }).ToArray()),
            ["materialValues"] = new JsonArray(),
            ["isBinary"] = false,
        };
        var groups = new JsonArray(
            Group("Neutral", "neutral"),
            Group("A", "a", ("ai", 100)),
            Group("I", "i", ("xi", 100)),
            Group("U", "u", ("nu", 100)),
            Group("E", "e", ("le", 100)),
            Group("O", "o", ("jawOpen", 60), ("mouthFunnel", 60)),
            Group("Blink", "blink", ("eyeBlink_L", 100), ("eyeBlink_R", 100)),
            Group("Blink_L", "blink_l", ("eyeBlink_L", 100)),
            Group("Blink_R", "blink_r", ("eyeBlink_R", 100)),
            Group("Joy", "joy", ("mouthSmile_L", 100), ("mouthSmile_R", 100), ("eyeSquint_L", 60), ("eyeSquint_R", 60)),
            Group("Angry", "angry", ("browDown_L", 100), ("browDown_R", 100), ("mouthFrown_L", 70), ("mouthFrown_R", 70)),
            Group("Sorrow", "sorrow", ("browInnerUp", 100), ("mouthFrown_L", 60), ("mouthFrown_R", 60)),
            Group("Fun", "fun", ("mouthSmile_L", 70), ("mouthSmile_R", 70)),
            Group("LookUp", "lookup", ("eye_Look_Up", 100)),
            Group("LookDown", "lookdown", ("eye_Look_Down", 100)),
            Group("LookLeft", "lookleft", ("eye_Look_L", 100)),
            Group("LookRight", "lookright", ("eye_Look_R", 100)));
        JsonObject V(float x, float y, float z) => new() { ["x"] = x, ["y"] = y, ["z"] = z };
        // The order matters: the hair's bone group below refers to these as 0 (head) and 1 (upper
        // chest).
        var colliderGroups = new JsonArray(
            new JsonObject { ["node"] = boneNodes[rig.Index("Head")], ["colliders"] = new JsonArray(new JsonObject { ["offset"] = V(0, rig.HeadCenter.Y - rig.At("Head").Y, 0), ["radius"] = rig.HeadRadius }) },
            new JsonObject { ["node"] = boneNodes[rig.Index("UpperChest")], ["colliders"] = new JsonArray(new JsonObject { ["offset"] = V(0, 0.02f, -0.02f), ["radius"] = 0.12f * style.Thickness }) });
        var boneGroups = new JsonArray();
        // Without a chain there is no Hair1 joint to name, so the list of spring bones stays
        // empty.
        if (style.HairChain > 0)
        {
            // Only the first hair joint is listed, since a VRM spring takes in the joints below
            // it. The odd spelling of stiffiness is the VRM 0.x format's own, as are the Ussage
            // names in the meta block; correcting them would hide the values from readers.
            boneGroups.Add(new JsonObject
            {
                ["comment"] = "hair",
                ["stiffiness"] = 1.2f,
                ["gravityPower"] = 0.3f,
                ["gravityDir"] = V(0, -1, 0),
                ["dragForce"] = 0.4f,
                ["center"] = -1,
                ["hitRadius"] = 0.03f,
                ["bones"] = new JsonArray(boneNodes[rig.Index("Hair1")]),
                ["colliderGroups"] = new JsonArray(0, 1),
            });
        }
        return new JsonObject
        {
            ["exporterVersion"] = "ContentBuilder",
            ["specVersion"] = "0.0",
            ["meta"] = new JsonObject
            {
                ["title"] = style.Title,
                ["version"] = "1.0",
                ["author"] = "ArCompanion sample content",
                ["contactInformation"] = "",
                ["reference"] = "",
                ["allowedUserName"] = "Everyone",
                ["violentUssageName"] = "Disallow",
                ["sexualUssageName"] = "Disallow",
                ["commercialUssageName"] = "Disallow",
                ["licenseName"] = "CC0",
                ["otherLicenseUrl"] = "",
            },
            ["humanoid"] = new JsonObject { ["humanBones"] = humanBones, ["armStretch"] = 0.05f, ["legStretch"] = 0.05f, ["hasTranslationDoF"] = false },
            ["blendShapeMaster"] = new JsonObject { ["blendShapeGroups"] = groups },
            ["secondaryAnimation"] = new JsonObject { ["boneGroups"] = boneGroups, ["colliderGroups"] = colliderGroups },
            ["materialProperties"] = new JsonArray(),
            [VRM_DynamicBonePhysic_Serialize.Member] = RoleBonePhysics.Dynamic(rig, boneNodes),
            [VRM_SoftBonePhysic_Serialize.Member] = RoleBonePhysics.Soft(rig, boneNodes),
        };
    }

    /// <summary>
    /// The model root's layer for every node; a collider round the whole body on the root itself, which a tap that
    /// picks the role meets (the object carrying the role's animator); and colliders on the head, chest, hips and
    /// limbs, by node path, which touches on body parts meet; and the bone table beside the animator (<see cref="BoneTable"/>).
    /// </summary>
    private string Manifest()
    {
        // The capsule's centre is at half the height, so it spans the figure from the ground up.
        // Direction 1 is the Y axis and 0 the X axis, here and for the colliders below.
        var body = new JsonObject
        {
            ["type"] = "CapsuleCollider",
            ["center"] = new JsonArray(0, style.Height / 2f, 0),
            ["radius"] = 0.2f * style.Width * style.Thickness,
            ["height"] = style.Height,
            ["direction"] = 1,
        };
        var nodes = new JsonArray { new JsonObject { ["path"] = "", ["layerAll"] = RoleModelLayer, ["components"] = new JsonArray(body, BoneTable()) } };
        string? Path(string canonical) => rig.Find(canonical) is int i ? NodePath(i) : null;
        // A bone the rig does not have gets no entry, so the manifest holds no path without a
        // node.
        void Collider(string bone, JsonObject component)
        {
            if (Path(bone) is { } path)
            {
                nodes.Add(new JsonObject { ["path"] = path, ["components"] = new JsonArray(component) });
            }
        }
        // The shapes below are also written for a figure of 1.6 m. Apart from the arms their
        // centres lie at x = 0, so only the arms need a sign for the mirrored X axis.
        float s = style.Height / 1.6f;
        Collider("Head", new JsonObject { ["type"] = "SphereCollider", ["center"] = new JsonArray(0, rig.HeadCenter.Y - rig.At("Head").Y, 0), ["radius"] = rig.HeadRadius });
        Collider("Chest", new JsonObject { ["type"] = "CapsuleCollider", ["center"] = new JsonArray(0, 0.08f * s, 0), ["radius"] = 0.13f * style.Thickness * style.Width, ["height"] = 0.3f * s, ["direction"] = 1 });
        Collider("Hips", new JsonObject { ["type"] = "CapsuleCollider", ["center"] = new JsonArray(0, 0.02f * s, 0), ["radius"] = 0.14f * style.Thickness * style.Width, ["height"] = 0.3f * s, ["direction"] = 0 });
        foreach (string side in new[] { "Left", "Right" })
        {
            float sign = side == "Left" ? -1f : 1f; // our space: the role's left is at -X
            // At 1.6 m the left arm's capsule is centred at x = -0.12 from its joint and lies
            // along X, as the arm does in the bind pose.
            Collider($"{side}UpperArm", new JsonObject { ["type"] = "CapsuleCollider", ["center"] = new JsonArray(sign * 0.12f * s, 0, 0), ["radius"] = 0.05f * style.Thickness, ["height"] = 0.3f * s, ["direction"] = 0 });
            Collider($"{side}UpperLeg", new JsonObject { ["type"] = "CapsuleCollider", ["center"] = new JsonArray(0, -0.18f * s, 0), ["radius"] = 0.075f * style.Thickness, ["height"] = 0.4f * s, ["direction"] = 1 });
        }
        return new JsonObject { ["nodes"] = nodes }.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>
    /// The model's bone table, on the root with the animator: the face mesh as the special face, whose name the
    /// role's special blend-shape keys start with; the default rows, then a row for each other body bone the
    /// animator's own table would hold (hips, shoulders, toes), each on the rig bone that the humanoid map gives that
    /// number, so props and effects hang where the animator's bones put them. The ground point's row stays empty:
    /// without a transform the ground point stays the role's own object outside the model, as for a model without a
    /// table. The biped rig has no humanoid map, so its rows stay empty as its animator's table does.
    /// </summary>
    private JsonObject BoneTable()
    {
        // Humanoid bone number to rig bone index. The loop condition stops at once for the biped
        // rig, leaving this empty and with it the target of each row.
        var humanoid = new Dictionary<int, int>();
        for (int i = 0; i < rig.Bones.Count && style.Rig != RigVariant.Biped; i++)
        {
            if (rig.Bones[i].Humanoid is HumanBodyBones bone)
            {
                humanoid[(int)bone] = i;
            }
        }
        var defaults = ModelBonesItem.DefaultTable();
        // Adds only bone numbers that the default rows do not already hold, so no number from the
        // defaults is repeated.
        var others = BoneList.BodyBones.Where(n => defaults.All(r => r.bodyBones != n)).Select(n => new ModelBoneData(((HumanBodyBones)n).ToString(), n));
        var rows = new JsonArray();
        foreach (var row in defaults.Concat(others))
        {
            var entry = new JsonObject { ["name"] = row.name, ["bodyBones"] = row.bodyBones };
            // A row without a matching bone is still written, only without a target, so the table
            // keeps its full set of rows for each rig.
            if (humanoid.TryGetValue(row.bodyBones, out int at))
            {
                entry["_BoneTargetTrans"] = NodePath(at);
            }
            rows.Add(entry);
        }
        return new JsonObject { ["type"] = nameof(ModelBonesItem), ["specialFaceTrans"] = FaceMeshName, ["modelBoneDatas"] = rows };
    }

    /// <summary>A bone's node path below the model root ("Armature/Hips/Spine").</summary>
    private string NodePath(int bone)
    {
        var parts = new List<string>();
        // Climbs from the bone to its root, so the names come out in reverse: Spine, Hips, then
        // Armature, turned round into Armature/Hips/Spine. Build takes its node names from the
        // same Name property, so a bone must not be renamed between writing the nodes and writing
        // the manifest.
        for (int b = bone; b >= 0; b = rig.Bones[b].Parent)
        {
            parts.Add(rig.Bones[b].Name);
        }
        parts.Add("Armature");
        parts.Reverse();
        return string.Join("/", parts);
    }
}
