namespace Harrowmere.Engine.Physics;

/// <summary>Receives every pair of members that share a cell of a <see cref="SpatialGrid"/> (a struct, so calls are inlined).</summary>
internal interface ICellPairVisitor
{
    void Visit(int x, int z, int a, int b);
}
