namespace App.Face.BlendShapes;

/// <summary>Marks what may own a blend-shape target; it asks nothing of its owners.</summary>
public interface IBlendShapeOwner
{
}
