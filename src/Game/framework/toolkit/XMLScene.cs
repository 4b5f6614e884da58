namespace XMLData;

/// <summary>Named scenes of placed objects, stored as XML with <see cref="XMLTool"/>.</summary>
public class XMLScene
{
    public List<SceneData> scenes = new();
}

public class SceneData
{
    public string? Name;
    public List<ObjectData> objs = new();
}

/// <summary>One placed object: its name, position, scale and rotation.</summary>
public class ObjectData
{
    public string? Name;
    public float pos_x, pos_y, pos_z;
    public float scale_x, scale_y, scale_z;
    public float rot_x, rot_y, rot_z;
}
