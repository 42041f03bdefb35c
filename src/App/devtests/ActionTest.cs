using Engine;

namespace App.DevTests;

/// <summary>A developer marker component with no behaviour: a test scene places it where it needs a component to find.</summary>
public class ActionTest : Component
{
}
