namespace Tools;

/// <summary>One animation: frames by sprite name.</summary>
public sealed record AnimDef(string Name, float Fps, bool Loop, string[] Frames, string Origin);
