using Engine;

namespace Sources;

/// <summary>Turns the project path of an asset in a resources folder into the name it is loaded under.</summary>
public static class AssetPath
{
    public const string RESOURCES_FOLDER_NAME = "/Resources/";
    public const string ASSETS_FOLDER_NAME = "Assets/";

    public enum Types { Project = 0, Resources = 1 }

    /// <summary>Marks a string field of a configuration record as an asset path for the content tools.</summary>
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class Attribute(Type type) : System.Attribute
    {
        public Type m_Type = type;
        public Types m_PathType = Types.Project;
    }

    public static string ConvertToResourcesPath(string? projectPath)
    {
        if (string.IsNullOrEmpty(projectPath)) return "";
        int start = projectPath.IndexOf(RESOURCES_FOLDER_NAME, StringComparison.Ordinal);
        if (start < 0) return "";
        start += RESOURCES_FOLDER_NAME.Length;
        int dot = projectPath.LastIndexOf('.');
        // a path without an extension after the folder keeps all of its rest
        int end = dot >= start ? dot : projectPath.Length;
        return projectPath.Substring(start, end - start);
    }

    public static T? Load<T>(string? projectPath) where T : class
    {
        var name = ConvertToResourcesPath(projectPath);
        if (name.Length == 0 || !Resources.Exists(name)) return null;
        return Resources.Load<T>(name);
    }
}
