using System.Numerics;
using Blockstep.Game.Runner;
using Blockstep.Platform.Core;
using Blockstep.Platform.Paths;
using Blockstep.Platform.Physics;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Characters;

/// <summary>Builds the blocky character templates: a runner made of boxes with its body, path follower and animation.</summary>
public static class CharacterFactory
{
    /// <summary>Size of the runner's collision box; its pivot is at the feet.</summary>
    public static readonly Vector3 ColliderSize = new(0.6f, 1.0f, 0.6f);

    /// <summary>The default runner: blue shirt, dark trousers.</summary>
    public static GameObject CreateDefault() => Create("Char_Default", CharacterColors.Default);

    /// <summary>The template of a shop character: its colours and its feature, named by its item name.</summary>
    public static GameObject Create(CharacterLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var root = Create(look.Name, look.Colors);
        var head = root.Transform.Find("Model")!.Find("Body")!.Find("Head")!;
        CharacterFeatures.Add(head.GameObject, look);
        return root;
    }

    /// <summary>
    /// A runner template named <paramref name="name"/> with the given colours, tagged "Player". The
    /// "Char_R_1" and "Char_R_2" templates carry their animation controller on their first child, "Model",
    /// where the runner looks for it by their name; the others carry it on the root.
    /// </summary>
    public static GameObject Create(string name, CharacterColors colors)
    {
        var root = new GameObject(name) { Tag = "Player" };
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 1f;
        rb.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX;
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = ColliderSize;
        collider.Center = new Vector3(0f, ColliderSize.Y / 2f, 0f);
        root.AddComponent<PathFollower>().Follow = false;
        root.AddComponent<PlayerController>();


        var skin = new Material(name + "_Skin", colors.Skin);
        var shirt = new Material(name + "_Shirt", colors.Shirt);
        var trousers = new Material(name + "_Trousers", colors.Trousers);
        var dark = new Material(name + "_Eyes", Color.FromBytes(30, 32, 40));
        var hair = new Material(name + "_Hair", colors.Hair);
        var star = new Material(name + "_Star", Color.FromBytes(255, 214, 64));

        var model = Child(root, "Model", Vector3.Zero);
        var animator = (name is "Char_R_1" or "Char_R_2" ? model : root).AddComponent<Animator>();
        animator.AddState("Idle", 2f, loop: true);
        animator.AddState("Run", 0.45f, loop: true);
        animator.AddState("Dizzy", 1.2f, loop: true);
        var legLeft = Child(model, "LegLeft", new Vector3(-0.11f, 0.36f, 0f));
        Box(legLeft, "Leg", new Vector3(0f, -0.18f, 0f), new Vector3(0.16f, 0.36f, 0.18f), trousers);
        Box(legLeft, "Shoe", new Vector3(0f, -0.33f, 0.03f), new Vector3(0.17f, 0.07f, 0.24f), dark);
        var legRight = Child(model, "LegRight", new Vector3(0.11f, 0.36f, 0f));
        Box(legRight, "Leg", new Vector3(0f, -0.18f, 0f), new Vector3(0.16f, 0.36f, 0.18f), trousers);
        Box(legRight, "Shoe", new Vector3(0f, -0.33f, 0.03f), new Vector3(0.17f, 0.07f, 0.24f), dark);

        var body = Child(model, "Body", new Vector3(0f, 0.36f, 0f));
        var torso = Box(body, "Torso", new Vector3(0f, 0.19f, 0f), new Vector3(0.42f, 0.38f, 0.26f), shirt);
        torso.GetComponent<MeshRenderer>()!.CastShadow = true;

        var armLeft = Child(body, "ArmLeft", new Vector3(-0.28f, 0.34f, 0f));
        Box(armLeft, "Sleeve", new Vector3(0f, -0.1f, 0f), new Vector3(0.13f, 0.2f, 0.15f), shirt);
        Box(armLeft, "Hand", new Vector3(0f, -0.26f, 0f), new Vector3(0.11f, 0.13f, 0.12f), skin);
        var armRight = Child(body, "ArmRight", new Vector3(0.28f, 0.34f, 0f));
        Box(armRight, "Sleeve", new Vector3(0f, -0.1f, 0f), new Vector3(0.13f, 0.2f, 0.15f), shirt);
        Box(armRight, "Hand", new Vector3(0f, -0.26f, 0f), new Vector3(0.11f, 0.13f, 0.12f), skin);

        var head = Child(body, "Head", new Vector3(0f, 0.39f, 0f));
        Box(head, "Face", new Vector3(0f, 0.15f, 0f), new Vector3(0.3f, 0.28f, 0.28f), skin);
        Box(head, "Hair", new Vector3(0f, 0.3f, -0.02f), new Vector3(0.32f, 0.07f, 0.3f), hair);
        // The camera rides behind the runner: hair down the back of the head, so it is no featureless block.
        Box(head, "HairBack", new Vector3(0f, 0.2f, -0.135f), new Vector3(0.32f, 0.2f, 0.04f), hair);
        Box(head, "EyeLeft", new Vector3(-0.07f, 0.17f, 0.142f), new Vector3(0.05f, 0.06f, 0.01f), dark);
        Box(head, "EyeRight", new Vector3(0.07f, 0.17f, 0.142f), new Vector3(0.05f, 0.06f, 0.01f), dark);

        var stars = Child(root, "Stars", new Vector3(0f, 1.18f, 0f));
        for (var i = 0; i < 3; i++)
        {
            var angle = i * MathF.Tau / 3f;
            var s = Box(stars, "Star", new Vector3(MathF.Cos(angle) * 0.3f, 0f, MathF.Sin(angle) * 0.3f), new Vector3(0.09f, 0.09f, 0.09f), star);
            s.Transform.LocalEulerAngles = new Vector3(45f, 45f, 0f);
        }
        stars.SetActive(false);

        var rig = root.AddComponent<CharacterRig>();
        rig.animator = animator;
        rig.body = body.Transform;
        rig.head = head.Transform;
        rig.armLeft = armLeft.Transform;
        rig.armRight = armRight.Transform;
        rig.legLeft = legLeft.Transform;
        rig.legRight = legRight.Transform;
        rig.stars = stars;
        return root;
    }

    internal static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }

    internal static GameObject Box(GameObject parent, string name, Vector3 localPosition, Vector3 size, Material material)
    {
        var obj = Child(parent, name, localPosition);
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box;
        renderer.SharedMaterial = material;
        return obj;
    }
}
