/*
 * Dresses the head of a finished runner template with small boxes chosen by the look's feature.
 * CharacterFactory.Create builds the plain runner first and then calls Add, which relies on the
 * child names given there: "Hair", "HairBack", "EyeLeft" and "EyeRight". Add makes its materials,
 * hides the plain hair where the feature replaces it, attaches the new boxes through the factory's
 * Box helper, and at the end hides the back hair to match. Boxes hung under the head follow it
 * when it moves; only the cat's tail goes on the body.
 */
using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;
using static Blockstep.Game.Characters.CharacterFactory;

namespace Blockstep.Game.Characters;

/// <summary>
/// Adds a character's distinguishing feature to its head. The head's pivot is the neck: the face box spans
/// 0.01 to 0.29 up, 0.3 across and 0.28 deep (front at z 0.14); the plain hair sits on top at 0.3.
/// </summary>
public static class CharacterFeatures
{
    /// <summary>Builds <paramref name="look"/>'s feature under <paramref name="head"/>.</summary>
    public static void Add(GameObject head, CharacterLook look)
    {
        ArgumentNullException.ThrowIfNull(head);
        ArgumentNullException.ThrowIfNull(look);
        // The hair colour doubles as the feature's colour: brown for the cowboy's hat, gold for
        // the king's crown. The factory paints the plain hair with it too.
        var accent = new Material(look.Name + "_Feature", look.Colors.Hair);
        var dark = new Material(look.Name + "_FeatureDark", Color.FromBytes(30, 32, 40));
        var light = new Material(look.Name + "_FeatureLight", Color.FromBytes(250, 250, 250));
        // Null when the head has no "Hair" child; the cases then skip hiding it and still add
        // their boxes.
        var hair = head.Transform.Find("Hair")?.GameObject;
        // CharacterFeature.Hair has no case, so the default runner keeps both hair boxes and gains
        // nothing.
        switch (look.Feature)
        {
            case CharacterFeature.Cap:
                hair?.SetActive(false);
                Box(head, "Cap", new Vector3(0f, 0.32f, -0.01f), new Vector3(0.33f, 0.09f, 0.31f), accent);
                // Reaches from z 0.12 to 0.26, so its back edge is sunk into the face, whose front
                // is at 0.14, and no gap shows.
                Box(head, "Brim", new Vector3(0f, 0.285f, 0.19f), new Vector3(0.3f, 0.03f, 0.14f), accent);
                break;
            case CharacterFeature.Hat:
                hair?.SetActive(false);
                Box(head, "HatBrim", new Vector3(0f, 0.3f, 0f), new Vector3(0.56f, 0.03f, 0.5f), accent);
                Box(head, "HatCrown", new Vector3(0f, 0.38f, 0f), new Vector3(0.3f, 0.14f, 0.28f), accent);
                // Wider and deeper than the crown by 0.01, so it stands out 0.005 on each side
                // instead of lying hidden inside it.
                Box(head, "HatBand", new Vector3(0f, 0.33f, 0f), new Vector3(0.31f, 0.03f, 0.29f), dark);
                break;
            case CharacterFeature.Spikes:
                hair?.SetActive(false);
                for (var i = 0; i < 4; i++)
                {
                    // The row runs front to back at z 0.1, 0.02, -0.06 and -0.14, while the tilt
                    // below goes through -20, -8, 4 and 16 degrees, fanning the spikes out.
                    var spike = Box(head, "Spike", new Vector3(0f, 0.34f, 0.1f - (i * 0.08f)), new Vector3(0.07f, 0.16f, 0.07f), accent);
                    spike.Transform.LocalEulerAngles = new Vector3(-20f + (i * 12f), 0f, 0f);
                }
                break;
            case CharacterFeature.BunnyEars:
                var inner = new Material(look.Name + "_EarInner", look.Colors.Hair);
                hair?.SetActive(false);
                foreach (var side in new[] { -1f, 1f })
                {
                    var ear = Box(head, "Ear", new Vector3(side * 0.08f, 0.43f, -0.02f), new Vector3(0.08f, 0.28f, 0.05f), new Material(look.Name + "_Ear", look.Colors.Skin));
                    // The sign of side mirrors the lean: 8 degrees for the ear at negative x, -8
                    // for the other.
                    ear.Transform.LocalEulerAngles = new Vector3(0f, 0f, side * -8f);
                    // Its front is at z 0.008 and the ear's at 0.005 before the lean, so the
                    // coloured strip shows just in front of the ear.
                    Box(head, "EarInner", new Vector3(side * 0.08f, 0.42f, 0.003f), new Vector3(0.04f, 0.2f, 0.01f), inner);
                }
                break;
            case CharacterFeature.Helmet:
                hair?.SetActive(false);
                var steel = new Material(look.Name + "_Helmet", Color.FromBytes(188, 196, 210));
                // Encloses the whole face box, from 0 to 0.34 up and 0.165 to the front. The eyes
                // end at z 0.147 and vanish inside, which leaves the visor, reaching 0.172, as the
                // only face detail.
                Box(head, "Helmet", new Vector3(0f, 0.17f, 0f), new Vector3(0.35f, 0.34f, 0.33f), steel);
                Box(head, "Visor", new Vector3(0f, 0.17f, 0.167f), new Vector3(0.24f, 0.045f, 0.01f), dark);
                Box(head, "Plume", new Vector3(0f, 0.38f, -0.03f), new Vector3(0.06f, 0.12f, 0.26f), accent);
                break;
            case CharacterFeature.Crown:
                // The plain hair stays visible here: its top is at 0.335, and the band starts at
                // 0.315, so the two overlap without a gap.
                Box(head, "CrownBand", new Vector3(0f, 0.35f, 0f), new Vector3(0.3f, 0.07f, 0.28f), accent);
                foreach (var x in new[] { -0.11f, 0f, 0.11f })
                {
                    // Turned by 45 degrees, the square becomes a diamond about 0.07 tall. Its
                    // lower corner, near 0.375, sinks into the band, which ends at 0.385.
                    var point = Box(head, "CrownPoint", new Vector3(x, 0.41f, 0.12f), new Vector3(0.05f, 0.05f, 0.03f), accent);
                    point.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
                }
                break;
            case CharacterFeature.Headphones:
                var cups = new Material(look.Name + "_Cups", Color.FromBytes(255, 90, 120));
                Box(head, "Band", new Vector3(0f, 0.34f, 0f), new Vector3(0.38f, 0.04f, 0.07f), dark);
                // Spans x from -0.21 to -0.14, so it bites 0.01 into the side of the face, which
                // ends at -0.15. The hair is kept under the band.
                Box(head, "CupLeft", new Vector3(-0.175f, 0.16f, 0f), new Vector3(0.07f, 0.14f, 0.14f), cups);
                Box(head, "CupRight", new Vector3(0.175f, 0.16f, 0f), new Vector3(0.07f, 0.14f, 0.14f), cups);
                break;
            case CharacterFeature.Antenna:
                hair?.SetActive(false);
                Box(head, "Antenna", new Vector3(0f, 0.36f, 0f), new Vector3(0.03f, 0.14f, 0.03f), dark);
                Box(head, "AntennaTip", new Vector3(0f, 0.45f, 0f), new Vector3(0.07f, 0.07f, 0.07f), accent);
                // Shares the eyes' z of 0.142 and their thickness, so it lies just proud of the
                // face.
                Box(head, "Mouth", new Vector3(0f, 0.08f, 0.142f), new Vector3(0.16f, 0.03f, 0.01f), dark);
                break;
            case CharacterFeature.Cat:
                hair?.SetActive(false);
                var fur = new Material(look.Name + "_Fur", look.Colors.Skin);
                var pink = new Material(look.Name + "_Nose", Color.FromBytes(255, 150, 170));
                var green = new Material(look.Name + "_CatEyes", Color.FromBytes(140, 220, 90));
                foreach (var side in new[] { -1f, 1f })
                {
                    // Turned by 45 degrees about its centre at 0.31, close to the top of the face
                    // at 0.29, so roughly the upper half shows as a pointed ear.
                    var ear = Box(head, "Ear", new Vector3(side * 0.1f, 0.31f, 0f), new Vector3(0.1f, 0.1f, 0.06f), fur);
                    ear.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
                    Box(head, "Whisker", new Vector3(side * 0.17f, 0.09f, 0.14f), new Vector3(0.12f, 0.012f, 0.01f), light);
                }
                Box(head, "Muzzle", new Vector3(0f, 0.08f, 0.15f), new Vector3(0.16f, 0.1f, 0.03f), light);
                // Must stay in front of the muzzle: the nose reaches z 0.172, the muzzle 0.165.
                Box(head, "Nose", new Vector3(0f, 0.12f, 0.167f), new Vector3(0.05f, 0.03f, 0.01f), pink);
                Recolour(head, "EyeLeft", green);
                Recolour(head, "EyeRight", green);
                // A tail curling up the back, where the camera rides.
                if (head.Transform.Parent is { } body)
                {
                    // Placed from the body's pivot, not the head's, so the tail does not swing
                    // when the head turns. A head without a parent gets no tail.
                    var tail = Box(body.GameObject, "Tail", new Vector3(0f, 0.08f, -0.2f), new Vector3(0.06f, 0.06f, 0.2f), fur);
                    tail.Transform.LocalEulerAngles = new Vector3(-35f, 0f, 0f);
                    var tip = Box(body.GameObject, "TailTip", new Vector3(0f, 0.2f, -0.29f), new Vector3(0.06f, 0.14f, 0.06f), fur);
                    tip.Transform.LocalEulerAngles = new Vector3(-10f, 0f, 0f);
                }
                break;
            case CharacterFeature.Capybara:
                hair?.SetActive(false);
                // The snout and ears take the trousers colour, so changing that colour in the
                // catalog alters the face as well as the legs.
                var snout = new Material(look.Name + "_Snout", look.Colors.Trousers);
                Box(head, "Snout", new Vector3(0f, 0.1f, 0.18f), new Vector3(0.26f, 0.15f, 0.12f), snout);
                Box(head, "Nostrils", new Vector3(0f, 0.15f, 0.242f), new Vector3(0.12f, 0.025f, 0.01f), dark);
                Box(head, "EarLeft", new Vector3(-0.12f, 0.3f, -0.06f), new Vector3(0.07f, 0.05f, 0.05f), snout);
                Box(head, "EarRight", new Vector3(0.12f, 0.3f, -0.06f), new Vector3(0.07f, 0.05f, 0.05f), snout);
                break;
        }
        // Checked once after the switch, so a new case only has to hide "Hair". The crown, the
        // headphones and plain hair leave it active and keep the back hair too.
        if (hair is { ActiveSelf: false })
        {
            // The hair down the back goes with the hair: left alone it showed a plate in the feature's colour on
            // the back of a cap, a helmet, a robot's or an animal's head, which is all the camera sees of them.
            head.Transform.Find("HairBack")?.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Gives one part another material instead of changing the colour of its present one, which the
    /// factory shares between the eyes and the shoes. A missing part, or one without a renderer, is
    /// passed over silently.
    /// </summary>
    private static void Recolour(GameObject head, string part, Material material)
    {
        if (head.Transform.Find(part)?.GameObject.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.SharedMaterial = material;
        }
    }
}
