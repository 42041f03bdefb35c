namespace XJ;

/// <summary>The body part a particle clip's effect is attached to.</summary>
public enum ParticleBones
{
    Root = 0,
    Head = 1,
    Spine = 2,
    LeftHand = 3,
    RightHand = 4,
    LeftFoot = 5,
    RightFoot = 6,
    HandPlamL = 7,
    HandPlamR = 8,
    None = 9,
}
