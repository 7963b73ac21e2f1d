/*
 * Moves, turns, scales and reparents scene nodes from plain floats. The SceneObject overloads
 * forward to the Node overload of the same name, which does the work, so a change made there
 * reaches both forms. Setters build their value through the private Fill and FromEuler helpers,
 * which write a static scratch field and return it; as Vector3 and Quaternion are structs, the
 * caller gets a copy that later calls cannot alter. The reset methods assign constants and leave
 * the scratch fields alone.
 */
using System.Numerics;
using Nexo;

namespace Corvan.Lua;

/// <summary>
/// Placement from plain numbers, so a script moving an object passes floats only and no vector or
/// rotation crosses the boundary. Each operation takes the scene object or its node. Angles in degrees,
/// applied yaw (Y), pitch (X), roll (Z) as in scene files.
/// </summary>
public sealed class LuaHelper : Behaviour
{
    /// <summary>
    /// Multiplying by this turns degrees into radians: 90 gives about 1.5708.
    /// </summary>
    private const float DegreesToRadians = MathF.PI / 180f;

    /// <summary>Scratch values the setters fill before handing them to the node; main thread only.</summary>
    public static Vector3 sVec3;

    /// <summary>
    /// Starts as the identity because a default Quaternion is all zeros, which is no rotation.
    /// FromEuler and the four-float Fill both overwrite it completely, so no component of an
    /// earlier value survives.
    /// </summary>
    public static Quaternion sQuaternion = Quaternion.Identity;

    public static void setParentResetTransform(Node node, Node parent)
    {
        node.SetParent(parent, false);
        // Set after attaching, so the zero offset and the identity rotation are relative to the
        // new parent. The local scale is not assigned here.
        node.LocalPosition = Vector3.Zero;
        node.LocalRotation = Quaternion.Identity;
    }

    public static void setParentResetTransform(Node node, SceneObject parent) => setParentResetTransform(node, parent.Node);

    public static void setParentResetTransform(SceneObject sceneObject, Node parent) => setParentResetTransform(sceneObject.Node, parent);

    public static void setParentResetTransform(SceneObject sceneObject, SceneObject parent) => setParentResetTransform(sceneObject.Node, parent.Node);

    /// <summary>Detaches the node, then puts it at the world origin without rotation.</summary>
    public static void setParentResetTransform(Node node)
    {
        node.SetParent(null);
        // The world properties are written after detaching, so the pose is set on the node without
        // its old parent; scale is not assigned.
        node.Position = Vector3.Zero;
        node.Rotation = Quaternion.Identity;
    }

    public static void setParentResetTransform(SceneObject sceneObject) => setParentResetTransform(sceneObject.Node);

    public static void setPosition(Node node, float x, float y, float z) => node.Position = Fill(x, y, z);

    public static void setPosition(SceneObject sceneObject, float x, float y, float z) => setPosition(sceneObject.Node, x, y, z);

    public static void resetPosition(Node node) => node.Position = Vector3.Zero;

    public static void resetPosition(SceneObject sceneObject) => resetPosition(sceneObject.Node);

    public static void setLocalPosition(Node node, float x, float y, float z) => node.LocalPosition = Fill(x, y, z);

    public static void setLocalPosition(SceneObject sceneObject, float x, float y, float z) => setLocalPosition(sceneObject.Node, x, y, z);

    public static void resetLocalPosition(Node node) => node.LocalPosition = Vector3.Zero;

    public static void resetLocalPosition(SceneObject sceneObject) => resetLocalPosition(sceneObject.Node);

    public static void setEuler(Node node, float x, float y, float z) => node.Rotation = FromEuler(x, y, z);

    public static void setEuler(SceneObject sceneObject, float x, float y, float z) => setEuler(sceneObject.Node, x, y, z);

    public static void setLocalEuler(Node node, float x, float y, float z) => node.LocalRotation = FromEuler(x, y, z);

    public static void setLocalEuler(SceneObject sceneObject, float x, float y, float z) => setLocalEuler(sceneObject.Node, x, y, z);

    public static void setQuaternion(Node node, float x, float y, float z, float w) => node.Rotation = Fill(x, y, z, w);

    public static void setQuaternion(SceneObject sceneObject, float x, float y, float z, float w) => setQuaternion(sceneObject.Node, x, y, z, w);

    public static void resetQuaternion(Node node) => node.Rotation = Quaternion.Identity;

    public static void resetQuaternion(SceneObject sceneObject) => resetQuaternion(sceneObject.Node);

    public static void setLocalQuaternion(Node node, float x, float y, float z, float w) => node.LocalRotation = Fill(x, y, z, w);

    public static void setLocalQuaternion(SceneObject sceneObject, float x, float y, float z, float w) => setLocalQuaternion(sceneObject.Node, x, y, z, w);

    public static void resetLocalQuaternion(Node node) => node.LocalRotation = Quaternion.Identity;

    public static void resetLocalQuaternion(SceneObject sceneObject) => resetLocalQuaternion(sceneObject.Node);

    /// <summary>
    /// Takes one factor per axis; (1, 1, 1) means unscaled.
    /// </summary>
    public static void setLocalScale(Node node, float x, float y, float z) => node.LocalScale = Fill(x, y, z);

    public static void setLocalScale(SceneObject sceneObject, float x, float y, float z) => setLocalScale(sceneObject.Node, x, y, z);

    private static Quaternion FromEuler(float x, float y, float z)
    {
        // The factory takes yaw, pitch, roll, hence y comes before x. For (0, 90, 0) the yaw is
        // about 1.5708, giving roughly (0, 0.7071, 0, 0.7071) in x, y, z, w order.
        sQuaternion = Quaternion.CreateFromYawPitchRoll(y * DegreesToRadians, x * DegreesToRadians, z * DegreesToRadians);
        return sQuaternion;
    }

    private static Vector3 Fill(float x, float y, float z)
    {
        sVec3.X = x;
        sVec3.Y = y;
        sVec3.Z = z;
        return sVec3;
    }

    /// <summary>
    /// Stores the components as given, without normalising, so the caller must pass a unit
    /// quaternion to get a pure rotation.
    /// </summary>
    private static Quaternion Fill(float x, float y, float z, float w)
    {
        sQuaternion.X = x;
        sQuaternion.Y = y;
        sQuaternion.Z = z;
        sQuaternion.W = w;
        return sQuaternion;
    }
}
