using System.Numerics;

namespace Whistlestop.Engine;

/// <summary>
/// The one place where the game's left-handed frame (x right, y up, z forward) meets raylib's right-handed one.
/// Every position, direction and matrix handed to raylib passes through here: z is negated. Because the camera goes
/// through the same mirror, the picture is unchanged, so a triangle that faces the viewer still winds clockwise on
/// screen (the game's front-face rule); the world pass therefore culls raylib's "front" (counter-clockwise) faces.
/// </summary>
public static class RaylibSpace
{
    /// <summary>The mirror z → −z as a row-vector matrix (its own inverse).</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Point(Vector3 game) => new(game.X, game.Y, -game.Z);
    public static Vector3 Direction(Vector3 game) => new(game.X, game.Y, -game.Z);

    /// <summary>A game local-to-world matrix as raylib's model matrix (column-vector layout raylib expects).</summary>
    public static Matrix4x4 Model(Matrix4x4 gameLocalToWorld) => Matrix4x4.Transpose(gameLocalToWorld * Mirror);

    /// <summary>raylib's view matrix (column-vector layout) for a camera at a game position and rotation.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var eye = Point(position);
        var target = Point(position + Vector3.Transform(Mathx.Forward, rotation));
        var up = Direction(Vector3.Transform(Mathx.Up, rotation));
        // CreateLookAt is right-handed (looks down −z), which is raylib's convention.
        return Matrix4x4.Transpose(Matrix4x4.CreateLookAt(eye, target, up));
    }

    /// <summary>Where a game point lands in normalised device coordinates for a camera (x right, y up, −1..1).</summary>
    public static Vector3 ToNdc(Vector3 gamePoint, Vector3 camPos, Quaternion camRot, float fovDeg, float aspect, float near, float far)
    {
        var view = Matrix4x4.CreateLookAt(Point(camPos), Point(camPos + Vector3.Transform(Mathx.Forward, camRot)), Direction(Vector3.Transform(Mathx.Up, camRot)));
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(fovDeg * Mathx.Deg2Rad, aspect, near, far);
        var clip = Vector4.Transform(new Vector4(Point(gamePoint), 1), view * proj);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}
