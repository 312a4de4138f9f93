using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>One particle of a particle picture: where it belongs and the colour of its pixel.</summary>
public readonly record struct Fragment(Vector3 home, Color col);
