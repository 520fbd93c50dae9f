namespace Ordane.Platform.Tests;

/// <summary>Compares vectors to a small tolerance (float rounding of matrix products).</summary>
sealed class VectorComparer(float tolerance = 1e-4f) : IEqualityComparer<Vector3>, IEqualityComparer<Vector2>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector3 v) => 0;
    public int GetHashCode(Vector2 v) => 0;
}
