/*
 * Steps MathUtil.SmoothDamp at 60 frames a second, for floats and vectors, and checks every step
 * as well as the end. The velocity passed by reference is the state that the function carries from
 * call to call, so each follower keeps its own variable and hands it back unchanged.
 */
using System.Numerics;

namespace Fossa.Engine.Tests.Mathematics;

public class SmoothDampTests
{
    [Theory]
    [InlineData(0f, 10f, 0.3f)]
    [InlineData(5f, -3f, 1f)]
    [InlineData(0f, 0.001f, 0.05f)]
    public void A_float_settles_on_its_target_without_passing_it(float from, float to, float smoothTime)
    {
        var value = from;
        var velocity = 0f;
        var previous = from;
        // 600 steps are 10 s, ten times the longest smoothing time used here.
        for (var i = 0; i < 600; i++)
        {
            value = MathUtil.SmoothDamp(value, to, ref velocity, smoothTime, 1f / 60f);
            // The sign of the whole distance lets the same two checks serve a rising and a falling
            // value.
            Assert.True(MathF.Sign(to - from) * (value - previous) >= 0f, $"step {i} moved away from the target");
            Assert.True(MathF.Sign(to - from) * (to - value) >= 0f, $"step {i} passed the target: {value}");
            previous = value;
        }
        Assert.Equal(to, value, 4);
        Assert.Equal(0f, velocity, 3);
    }

    [Fact]
    public void A_vector_settles_on_its_target_without_passing_it_and_respects_the_speed_limit()
    {
        var target = new Vector3(3f, -4f, 12f);
        var position = Vector3.Zero;
        var velocity = Vector3.Zero;
        const float dt = 1f / 60f;
        for (var i = 0; i < 600; i++)
        {
            var next = MathUtil.SmoothDamp(position, target, ref velocity, 0.5f, 5f, dt);
            // At 5 units a second a step covers at most 5 / 60 ≈ 0.083; the 1e-4 allows for
            // rounding. The target is 13 units away, so the limit does take hold.
            Assert.True(Vector3.Distance(position, next) <= 5f * dt + 1e-4f, $"step {i} moved faster than the limit");
            // The gaps before and after the step point the same way until the target is passed;
            // then their dot product turns negative.
            Assert.True(Vector3.Dot(target - position, target - next) >= -1e-6f, $"step {i} passed the target");
            position = next;
        }
        Assert.True(Vector3.Distance(target, position) < 1e-3f);
    }

    [Fact]
    public void The_carried_velocity_keeps_a_follower_moving_smoothly_after_its_target_stops()
    {
        var position = Vector3.Zero;
        var velocity = Vector3.Zero;
        // The target advances 0.1 a step and ends at 29 × 0.1 = 2.9. The call after the loop aims
        // at 2.9 again, so for the follower the target has just stopped.
        for (var i = 0; i < 30; i++) position = MathUtil.SmoothDamp(position, new Vector3(i * 0.1f, 0f, 0f), ref velocity, 0.3f, 1f / 60f);
        var speedBefore = velocity.X;

        var next = MathUtil.SmoothDamp(position, new Vector3(2.9f, 0f, 0f), ref velocity, 0.3f, 1f / 60f);

        Assert.True(speedBefore > 0f);
        Assert.True(next.X > position.X);
        // The speed may change within one step, but not drop to zero or jump.
        Assert.InRange(velocity.X, speedBefore * 0.5f, speedBefore * 1.5f);
    }
}
