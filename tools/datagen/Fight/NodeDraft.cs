using System.Numerics;
using System.Text.Json.Nodes;
using Chimera.Engine.Serialization;

namespace Chimera.Tools.DataGen.Fight;

/// <summary>
/// One object of a prefab template as the generator builds it: transform, layer, components with their field
/// values in the order given, children. Field values go through the engine's JSON, so vectors, enums and records
/// come out exactly as the loader reads them; "@path" strings are references into the same tree.
/// </summary>
public sealed class NodeDraft
{
    private readonly List<(string Type, List<(string Field, object? Value)> Fields)> mComponents = new();
    private readonly List<NodeDraft> mChildren = new();
    private Vector3 mPosition;
    private Vector3 mRotation;
    private Vector3 mScale = Vector3.One;
    private int? mLayer;
    private string mTag = "";
    private bool mActive = true;

    public NodeDraft(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public NodeDraft At(float x, float y, float z = 0f)
    {
        mPosition = new Vector3(x, y, z);
        return this;
    }

    public NodeDraft Rotated(float x, float y, float z)
    {
        mRotation = new Vector3(x, y, z);
        return this;
    }

    public NodeDraft Scaled(float x, float y, float z = 1f)
    {
        mScale = new Vector3(x, y, z);
        return this;
    }

    public NodeDraft OnLayer(int layer)
    {
        mLayer = layer;
        return this;
    }

    public NodeDraft Tagged(string tag)
    {
        mTag = tag;
        return this;
    }

    public NodeDraft Hidden()
    {
        mActive = false;
        return this;
    }

    /// <summary>Adds a component by type name with its fields in file order.</summary>
    public NodeDraft With(string type, params (string Field, object? Value)[] fields)
    {
        mComponents.Add((type, fields.ToList()));
        return this;
    }

    public NodeDraft Add(params NodeDraft[] children)
    {
        mChildren.AddRange(children);
        return this;
    }

    public NodeDraft Add(IEnumerable<NodeDraft> children)
    {
        mChildren.AddRange(children);
        return this;
    }

    public JsonObject ToJson()
    {
        var node = new JsonObject { ["name"] = Name };
        if (!mActive) node["active"] = false;
        if (mLayer is { } layer) node["layer"] = layer;
        if (mTag.Length > 0) node["tag"] = mTag;
        if (mPosition != Vector3.Zero) node["position"] = Value(mPosition);
        if (mRotation != Vector3.Zero) node["rotation"] = Value(mRotation);
        if (mScale != Vector3.One) node["scale"] = Value(mScale);
        if (mComponents.Count > 0)
        {
            var components = new JsonArray();
            foreach (var (type, fields) in mComponents)
            {
                var component = new JsonObject { ["type"] = type };
                foreach (var (field, value) in fields) component[field] = Value(value);
                components.Add(component);
            }
            node["components"] = components;
        }
        if (mChildren.Count > 0)
        {
            var children = new JsonArray();
            foreach (var child in mChildren) children.Add(child.ToJson());
            node["children"] = children;
        }
        return node;
    }

    private static JsonNode? Value(object? value) =>
        value is JsonNode node ? node.DeepClone() : JsonNode.Parse(EngineJson.Serialize(value));
}
