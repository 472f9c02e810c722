namespace Vostrel.Solving;

/// <summary>The three kinds of unit, each of which holds every number once.</summary>
public enum UnitKind
{
    Row,
    Column,
    Box,
}
