/*
 * Tells one eye from both; values aren't bit flags: Left | Right gives 1, Right.
 */
namespace ZK.FaceSetting;

public enum BlinkType
{
    Left = 0,
    Right = 1,
    Both = 2,
}
