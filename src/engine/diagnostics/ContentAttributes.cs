namespace Engine;

/// <summary>Marks a static method that builds a scene by name: <c>void Build(Scene)</c>, or
/// <c>IEnumerable&lt;float&gt; Build(Scene)</c> yielding progress for a scene built over several frames.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class SceneBuilderAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}

/// <summary>Marks a static method <c>SceneObject Build()</c> that builds an object template by name.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class TemplateBuilderAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
