/// <summary>One step of the spin wheel's turn: the clip it plays, the degrees it turns and the pause after it.</summary>
public readonly record struct WheelSpinStep(string Clip, float Degrees, float Pause);
