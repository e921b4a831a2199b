/*
 * Picks the coordinate that Action_Transform_Move changes in separate-axis mode.
 */
namespace Kel;

public enum AxisType
{
    X = 0,
    Y = 1,
    Z = 2,
}
