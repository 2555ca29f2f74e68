/*
 * Boots the same object twice, once as it is and once with UnseenMotion added to the engine, then
 * steps both hosts 30 frames and compares them. Boot returns each host with the root it
 * instantiated, and Pose flattens the parts below that root into a list compared by value. The
 * plain host has to show movement, the other none, and both have to yield the same next random
 * number.
 */
using System.Numerics;
using Blockstep.Game.Characters;
using Blockstep.Game.Look;
using Blockstep.Game.Pickups;
using Blockstep.Platform.Core;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Rendering;
using Blockstep.Tests.Platform.Physics;

namespace Blockstep.Tests.Game.Look;

public sealed class UnseenMotionTests
{
    public static TheoryData<string> Moving => ["coin", "block pickup", "character"];

    /// <summary>
    /// A kind without its own arm falls through to the default character, which is how "character"
    /// gets its template.
    /// </summary>
    private static GameObject Template(string kind) => kind switch
    {
        "coin" => PickupFactory.CreateCoin(1),
        "block pickup" => PickupFactory.CreateBlockPickup(new Material("Stair", Color.FromBytes(200, 120, 60))),
        _ => CharacterFactory.CreateDefault(),
    };

    [Theory]
    [MemberData(nameof(Moving))]
    public void Where_no_one_sees_the_picture_its_parts_keep_the_pose_they_were_made_in_and_the_random_numbers_go_on_alike(string kind)
    {
        var (seenHost, seen) = Boot(kind, unseen: false);
        var (unseenHost, unseen) = Boot(kind, unseen: true);
        using (seenHost)
        using (unseenHost)
        {
            var seenFirst = Pose(seen);
            var unseenFirst = Pose(unseen);
            Assert.Equal(seenFirst, unseenFirst);
            for (var frame = 0; frame < 30; frame++)
            {
                seenHost.Frame();
                unseenHost.Frame();
            }

            // Guards the next check: if the seen parts did not move, still parts in the unseen
            // host would prove nothing.
            Assert.NotEqual(seenFirst, Pose(seen));
            Assert.Equal(unseenFirst, Pose(unseen));
            // What starts draws the same numbers either way (the bobbing's phase): what draws next draws alike.
            Assert.Equal(seenHost.Engine.Random.Value, unseenHost.Engine.Random.Value);
        }
    }

    private static (HeadlessHost Host, GameObject Root) Boot(string kind, bool unseen)
    {
        GameObject root = null!;
        var host = PhysicsScene.Boot(ctx =>
        {
            // The module goes in before Instantiate, so it is already there when the object is
            // created.
            if (unseen)
            {
                ctx.Engine.AddModule(new UnseenMotion());
            }
            root = ctx.Engine.Instantiate(Template(kind), new Vector3(0f, 1f, 0f));
            // Held in place: only what the look components do may move its parts.
            if (root.GetComponent<Blockstep.Platform.Physics.Rigidbody>() is { } body)
            {
                body.IsKinematic = true;
                body.UseGravity = false;
            }
        });
        return (host, root);
    }

    /// <summary>The local position and rotation of every object below <paramref name="root"/>, depth first.</summary>
    private static List<(string, Vector3, Quaternion)> Pose(GameObject root)
    {
        // The root's own pose is left out, so only movement of its parts relative to their parents
        // counts.
        var pose = new List<(string, Vector3, Quaternion)>();
        void Walk(Transform t)
        {
            foreach (var child in t.Children)
            {
                pose.Add((child.GameObject.Name, child.LocalPosition, child.LocalRotation));
                Walk(child);
            }
        }
        Walk(root.Transform);
        return pose;
    }
}
