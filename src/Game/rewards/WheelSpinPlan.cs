/// <summary>
/// The spin wheel's turn, step by step: four phases (fast, two middle ones, slow), each of <c>r</c> rounds of 30
/// degrees cut into finer steps as the wheel slows, with the pause after each step growing as the phases go on.
/// The draw <c>r</c> (15 to 24) fixes the whole turn, and so how many slots the wheel moves on.
/// </summary>
public static class WheelSpinPlan
{
    /// <summary>The smallest and largest draw.</summary>
    public const int MinDraw = 15, MaxDraw = 24;

    /// <summary>The steps of a spin with the draw <paramref name="randomVal"/>.</summary>
    public static IEnumerable<WheelSpinStep> Steps(int randomVal)
    {
        var timeInterval = 0.001f;
        var stepsPerI = 1;
        var stepAngle = 30f;
        for (var phase = 1; phase <= 4; phase++)
        {
            var clip = phase switch { 1 => "spinwheelfast", 4 => "spinwheelslow", _ => "spinwheelmid" };
            for (var i = 0; i < randomVal; i++)
            {
                for (var j = 1; j <= stepsPerI; j++)
                {
                    switch (phase)
                    {
                        case 2:
                            (stepsPerI, stepAngle) = (2, 15);
                            break;
                        case 3:
                            (stepsPerI, stepAngle) = (3, 10);
                            break;
                        case 4:
                            (stepsPerI, stepAngle) = (6, 5);
                            randomVal = Round(randomVal * 0.4f);
                            break;
                    }
                    if (i > Round(randomVal * 0.3f) && phase is 1 or 2)
                    {
                        timeInterval = 0.02f;
                    }
                    if (i > Round(randomVal * 0.5f))
                    {
                        switch (phase)
                        {
                            case 3:
                                randomVal = Round(randomVal * 0.9f);
                                break;
                            case 2:
                                timeInterval = 0.1f;
                                break;
                            case 1:
                                timeInterval = 0.05f;
                                break;
                        }
                    }
                    if (i > Round(randomVal * 0.85f) && phase == 3)
                    {
                        timeInterval = 0.2f;
                    }
                    yield return new WheelSpinStep(clip, stepAngle, timeInterval);
                }
            }
        }
    }

    /// <summary>
    /// The slot the wheel points at after a spin: the angle rounded to a whole degree (halves to even); off a
    /// slot's edge it turns on by 30 degrees first. Returns the final angle (0 to 360) and the slot (0 to 11).
    /// </summary>
    public static (float Angle, int Slot) Settle(float angle)
    {
        angle = Normal(angle);
        if (Round(angle) % 30 != 0)
        {
            angle = Normal(angle + 30);
        }
        // An angle that rounds to 360 is slot 0, as 0 is.
        return (angle, (Round(angle) % 360) / 30);
    }

    /// <summary>An angle brought into 0 (inclusive) to 360 (exclusive).</summary>
    public static float Normal(float angle)
    {
        var a = angle % 360f;
        return a < 0 ? a + 360f : a;
    }

    private static int Round(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
