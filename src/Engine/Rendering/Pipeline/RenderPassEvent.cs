namespace Engine;

/// <summary>Where in a camera's drawing a pass runs; passes run in rising order, equal ones in the order they were enqueued.</summary>
public enum RenderPassEvent
{
    BeforeRendering = 0,
    BeforeRenderingOpaques = 250,
    AfterRenderingOpaques = 300,
    BeforeRenderingTransparents = 450,
    AfterRenderingTransparents = 500,
    AfterRendering = 1000,
}
