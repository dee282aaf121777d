namespace Lanebreak.Desktop.Platform;

/// <summary>
/// Where the GL functions come from: the first library of <see cref="Names"/> that loads, asked through its
/// <see cref="ProcAddress"/> function where it has one (a function it exports itself is taken as exported).
/// <see cref="Glx"/>: the context is GLX's, so it can be handed to another thread (the shader warm-up).
/// </summary>
public sealed record GlLibrary(string[] Names, string? ProcAddress, bool Glx);
