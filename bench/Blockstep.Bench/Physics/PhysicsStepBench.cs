/*
 * Measures the cost of a single fixed physics step by building the same scene twice, once through
 * the engine's wrapper and once directly in Jitter2. Setup fills both worlds and steps them in
 * turn so that the blocks settle before timing starts. Each benchmark call then advances its own
 * world by one step, and the state carries over to the next call. The two scenes must stay equal
 * in sizes, positions and motion limits, or the ratio to the baseline stops showing the wrapper's
 * overhead.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Blockstep.Platform.Core;
using Blockstep.Platform.Paths;
using Blockstep.Platform.Physics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Blockstep.Bench.Physics;

/// <summary>
/// One physics step of a level-sized scene: 300 static ground tiles, 300 resting blocks (100 columns of 3)
/// and one runner driven along its own lane by position. Our wrapper against a bare Jitter2 world that holds
/// the same bodies and drives the runner the same way.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private const int Tiles = 300;
    private const float Step = 0.02f;
    /// <summary>
    /// At 0.02 s a step the runner moves 0.1 units, so a lap of 299 units takes about 2990 steps.
    /// </summary>
    private const float RunnerSpeed = 5f;

    private Engine _engine = null!;
    private PhysicsWorld _physics = null!;
    private PathFollower _follower = null!;

    private World _bare = null!;
    private RigidBody _bareRunner = null!;
    private float _bareDistance;

    [GlobalSetup]
    public void Setup()
    {
        SetupWrapper();
        SetupBare();
        // 150 steps are 3 s of simulated time and take the bare runner to about x = 15.
        for (var i = 0; i < 150; i++)
        {
            WrapperStep();
            BareStep();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        _bare.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void BareStep()
    {
        _bareDistance += RunnerSpeed * Step;
        // The last tile's centre is at x = 299, also the end of the wrapper's path, so both
        // runners turn back at the same place and stay over ground.
        if (_bareDistance >= Tiles - 1)
        {
            _bareDistance = 0f;
        }
        var p = _bareRunner.Position;
        // Position drives x, and zero x velocity below keeps the solver from adding movement of
        // its own; y is carried over so gravity and ground contact still act.
        _bareRunner.Position = new JVector(_bareDistance, p.Y, 1f);
        var v = _bareRunner.Velocity;
        _bareRunner.Velocity = new JVector(0f, v.Y, 0f);
        // False keeps the step on the calling thread.
        _bare.Step(Step, false);
    }

    [Benchmark]
    public void WrapperStep()
    {
        if (_follower.IsAtEnd)
        {
            _follower.Distance = 0f;
        }
        _physics.AfterFixedUpdate(Step);
    }

    private void SetupWrapper()
    {
        _engine = new Engine();
        _physics = PhysicsWorld.Of(_engine);
        for (var i = 0; i < Tiles; i++)
        {
            var tile = _engine.CreateObject($"tile{i}");
            tile.Transform.Position = new Vector3(i, -0.5f, 0f);
            tile.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 3f);
        }
        for (var c = 0; c < Tiles / 3; c++)
        {
            for (var level = 0; level < 3; level++)
            {
                var block = _engine.CreateObject($"block{c}-{level}");
                // Tile tops lie at y = 0, so unit blocks centred at 0.5, 1.5 and 2.5 start in
                // contact. At z = -1 they reach only to -0.5, clear of the runner's lane, which
                // begins at 0.6.
                block.Transform.Position = new Vector3(c * 3, 0.5f + level, -1f);
                block.AddComponent<BoxCollider>();
                block.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;
            }
        }
        var path = _engine.CreateObject("path").AddComponent<PathComputer>();
        path.SetPoints([new Vector3(0f, 0f, 1f), new Vector3(Tiles - 1, 0f, 1f)]);
        var runner = _engine.CreateObject("runner");
        runner.Transform.Position = new Vector3(0f, 0.4f, 1f);
        runner.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.8f);
        runner.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionZ;
        _follower = runner.AddComponent<PathFollower>();
        _follower.FollowSpeed = RunnerSpeed;
        _follower.Path = path;
    }

    private void SetupBare()
    {
        _bare = new World { SolveMode = SolveMode.Deterministic };
        for (var i = 0; i < Tiles; i++)
        {
            var tile = _bare.CreateRigidBody();
            tile.AddShape(new BoxShape(1f, 1f, 3f));
            tile.Position = new JVector(i, -0.5f, 0f);
            tile.MotionType = MotionType.Static;
        }
        for (var c = 0; c < Tiles / 3; c++)
        {
            for (var level = 0; level < 3; level++)
            {
                var block = _bare.CreateRigidBody();
                block.AddShape(new BoxShape(1f));
                block.Position = new JVector(c * 3, 0.5f + level, -1f);
                block.SetMassInertia(1f);
                // Matches the wrapper block's frozen rotation, x and z.
                block.AllowedMotion = MotionAxes.LinearY;
            }
        }
        _bareRunner = _bare.CreateRigidBody();
        _bareRunner.AddShape(new BoxShape(0.8f));
        _bareRunner.Position = new JVector(0f, 0.4f, 1f);
        _bareRunner.SetMassInertia(1f);
        _bareRunner.AllowedMotion = MotionAxes.LinearX | MotionAxes.LinearY;
        // Its velocity is set to zero along x although it moves, so it could pass for resting; the
        // longest possible time keeps it from being put to sleep.
        _bareRunner.DeactivationTime = TimeSpan.MaxValue;
    }
}
