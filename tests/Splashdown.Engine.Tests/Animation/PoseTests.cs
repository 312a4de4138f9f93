using System.Numerics;

namespace Splashdown.Engine.Tests.Animation;

public class PoseTests
{
    /// <summary>A small model to pose: a body on the animator and a head 0.6 above it with a trigger, standing turned in the world.</summary>
    private sealed class Model
    {
        public static readonly Vector3 HeadLocal = new(0, 0.6f, 0);
        public static readonly Vector3 Middle = new(0, 0.3f, 0);

        public readonly World World = TestWorld.Create();
        public readonly Animator Animator;
        public readonly GameObject Head;

        public Model(string flag)
        {
            var root = World.Create("Rider");
            root.Transform.Position = new Vector3(4, 1, -2);
            root.Transform.EulerAngles = new Vector3(0, 70, 20);
            Animator = root.AddComponent<Animator>();
            Animator.Drive(flag, flag == "hurt" ? PoseClips.Hurt : PoseClips.Fall);
            root.AddComponent<MeshRenderer>();
            Head = World.Create("Head", root);
            Head.Transform.LocalPosition = HeadLocal;
            Head.AddComponent<MeshRenderer>().Shape = PrimitiveShape.Sphere;
            Head.AddComponent<SphereCollider>().IsTrigger = true;
        }

        /// <summary>Where the pose draws the head, from the middle of the model, in the animator's own space.</summary>
        public Vector3 PosedHead => Animator.Pose.Apply(HeadLocal) - Middle;
    }

    [Fact]
    public void Hurt_shakes_and_leans_the_model_back_on_game_time_without_moving_it_and_clearing_it_returns_to_rest()
    {
        var model = new Model("hurt");
        var headWorld = model.Head.Transform.Position;
        model.World.Run(2);
        Assert.False(model.Animator.IsPosed);

        model.Animator.SetBool("hurt", true);
        model.World.Run(1);
        // The pose starts from rest and turns about the middle of the drawn meshes.
        Assert.True(model.Animator.IsPosed);
        AssertNear(Model.Middle, model.Animator.Pivot);
        AssertNear(Model.HeadLocal - Model.Middle, model.PosedHead);

        // Held for seconds, it still rolls both ways by the full shake over a full lean back (-Z, away from
        // the model's front): the loop does not ease in again.
        model.World.Run(256);
        float left = 0, right = 0, leastLean = float.MaxValue, mostLean = 0;
        for (int i = 0; i < 64; i++)
        {
            model.World.Run(1);
            var head = model.PosedHead;
            left = MathF.Min(left, head.X);
            right = MathF.Max(right, head.X);
            leastLean = MathF.Min(leastLean, -head.Z);
            mostLean = MathF.Max(mostLean, -head.Z);
            Assert.Equal(0.3f, head.Length(), 0.001f);
        }
        float shake = 0.3f * MathF.Sin(PoseClips.ShakeDegrees * MathF.PI / 180);
        float lean = 0.3f * MathF.Sin(PoseClips.RecoilDegrees * MathF.PI / 180);
        Assert.InRange(-left, shake * 0.9f, shake);
        Assert.InRange(right, shake * 0.9f, shake);
        Assert.InRange(leastLean, lean * 0.95f, lean);
        Assert.InRange(mostLean, lean * 0.95f, lean + 0.001f);
        // Only drawing applies the pose: the objects and their colliders stay where they were.
        AssertNear(headWorld, model.Head.Transform.Position);

        model.Animator.SetBool("hurt", false);
        model.World.Run(1);
        Assert.False(model.Animator.IsPosed);
        Assert.Equal(PoseOffset.Rest, model.Animator.Pose);
    }

    public static TheoryData<float, Vector3> Tumbles => new()
    {
        // Forward over the model's right axis: a quarter turn puts the head in front of the middle.
        { 0.25f, new Vector3(0, 0, 0.3f) },
        { 0.5f, new Vector3(0, -0.3f, 0) },
        { 0.75f, new Vector3(0, 0, -0.3f) },
        { 1.25f, new Vector3(0, 0, 0.3f) },
        { 3.5f, new Vector3(0, -0.3f, 0) },
    };

    [Theory]
    [MemberData(nameof(Tumbles))]
    public void A_fall_tumbles_the_model_forward_turn_after_turn_while_it_stays_set(float turns, Vector3 head)
    {
        var model = new Model("fall");
        model.Animator.SetBool("fall", true);
        model.World.Run(1);
        float seconds = turns / PoseClips.TumbleTurns;
        int frames = (int)MathF.Ceiling(seconds / 0.25f);
        model.World.Run(frames, seconds / frames);

        AssertNear(head, model.PosedHead);
    }

    [Theory]
    [InlineData("hurt")]
    [InlineData("fall")]
    public void A_pose_stands_still_while_game_time_is_frozen_and_still_rests_when_its_flag_is_cleared(string flag)
    {
        var model = new Model(flag);
        model.Animator.SetBool(flag, true);
        model.World.Run(20);
        var held = model.Animator.Pose;
        Assert.NotEqual(PoseOffset.Rest, held);

        model.World.Time.TimeScale = 0;
        model.World.Run(40);
        Assert.Equal(held, model.Animator.Pose);

        model.Animator.SetBool(flag, false);
        model.World.Run(1);
        Assert.Equal(PoseOffset.Rest, model.Animator.Pose);

        // Set again while paused, it waits at its first moment until game time runs.
        model.Animator.SetBool(flag, true);
        model.World.Run(10);
        AssertNear(Model.HeadLocal - Model.Middle, model.PosedHead);
        model.World.Time.TimeScale = 1;
        model.World.Run(10);
        Assert.True(Vector3.Distance(Model.HeadLocal - Model.Middle, model.PosedHead) > 0.01f);
    }

    [Fact]
    public void A_hidden_model_keeps_its_pose_until_it_is_shown_again()
    {
        var model = new Model("fall");
        model.Animator.SetBool("fall", true);
        model.World.Run(10);
        var held = model.Animator.Pose;

        model.Animator.GameObject.SetActive(false);
        model.World.Run(10);
        Assert.Equal(held, model.Animator.Pose);

        model.Animator.GameObject.SetActive(true);
        model.World.Run(1);
        Assert.NotEqual(held, model.Animator.Pose);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
