/*
 * Checks the wheel's spin plan for the inputs 15 to 24, and the rounding that turns a final angle
 * into one of twelve slots. The two meet where the summed degrees of a plan are passed to Settle,
 * so a changed step length shows up both as a wrong total and as a wrong slot.
 */
namespace Game.Tests.Rewards;

public sealed class WheelSpinPlanTests
{
    [Theory]
    [InlineData(15, 1260, 6, 84, 7.0)]
    [InlineData(16, 1320, 8, 87, 7.3)]
    [InlineData(17, 1380, 10, 90, 7.5)]
    [InlineData(18, 1470, 1, 96, 7.9)]
    [InlineData(19, 1560, 4, 102, 8.3)]
    [InlineData(20, 1620, 6, 105, 8.6)]
    [InlineData(21, 1680, 8, 108, 8.7)]
    [InlineData(22, 1770, 11, 114, 9.2)]
    [InlineData(23, 1860, 2, 120, 9.6)]
    [InlineData(24, 1920, 4, 123, 9.8)]
    public void Each_draw_turns_the_wheel_a_fixed_amount(int r, int degrees, int slots, int steps, double pauses)
    {
        var plan = WheelSpinPlan.Steps(r).ToList();
        Assert.Equal(degrees, plan.Sum(s => s.Degrees));
        Assert.Equal(steps, plan.Count);
        Assert.Equal(pauses, plan.Sum(s => s.Pause), 0.1);
        // Whole turns drop out and the rest decides the slot: 1260 degrees is three turns plus
        // 180, and 180 / 30 gives slot 6.
        Assert.Equal(slots, WheelSpinPlan.Settle(plan.Sum(s => s.Degrees)).Slot);
        // From slot 3, the wheel moves on by the same number of slots.
        Assert.Equal((3 + slots) % 12, WheelSpinPlan.Settle(90 + plan.Sum(s => s.Degrees)).Slot);
        Assert.Equal(["spinwheelfast", "spinwheelmid", "spinwheelslow"], plan.Select(s => s.Clip).Distinct());
    }

    [Theory]
    [InlineData(0, 0f, 0)]
    [InlineData(359.5f, 359.5f, 0)]
    [InlineData(359.4f, 29.4f, 0)]
    [InlineData(45f, 75f, 2)]
    [InlineData(330.2f, 330.2f, 11)]
    [InlineData(30.5f, 30.5f, 1)]
    [InlineData(719.5f, 359.5f, 0)]
    public void The_slot_is_the_rounded_angle_over_thirty_and_never_twelve(float angle, float settled, int slot)
    {
        var (a, s) = WheelSpinPlan.Settle(angle);
        Assert.Equal(slot, s);
        Assert.InRange(s, 0, 11);
        // The 3 is a number of decimal places, unlike the 0.1 above, which is a tolerance.
        Assert.Equal(settled, a, 3);
    }
}
