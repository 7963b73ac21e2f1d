using System.Diagnostics.CodeAnalysis;
using Nexo.Rendering;
using Nexo.Rendering.Drawables;
using Nexo.UI;

namespace Nexo;

/// <summary>
/// The component types scene files may name, by full name or, when unambiguous, by short name.
/// Only registered types can be created from a file: a scene cannot make the engine instantiate an
/// arbitrary type. Types are registered explicitly (no assembly scan), so a trimmed, ahead-of-time
/// compiled build knows them all. Shared by all engines of the process; safe from any thread.
/// </summary>
public static class ComponentTypeRegistry
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, Type> ByFullName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<Type>> ByShortName = new(StringComparer.Ordinal);

    static ComponentTypeRegistry()
    {
        Register<Camera>();
        Register<Nexo.Audio.Voice>();
        Register<Nexo.Timeline.TimelineDirector>();
        Register<Nexo.Rendering.BillboardRenderer>();
        Register<Nexo.Rendering.LineRenderer>();
        Register<Nexo.Rendering.MeshRenderer>();
        Register<Nexo.Rendering.MeshSource>();
        Register<Nexo.Rendering.LatheMesh>();
        Register<Nexo.Rendering.SoftDotTexture>();
        Register<Nexo.Rendering.SkinnedMeshRenderer>();
        Register<Nexo.Particles.ParticleEmitter>();
        Register<Nexo.Kinematics.CcdSolver>();
        Register<Nexo.Cameras.CameraBrain>();
        Register<Nexo.Cameras.VirtualCamera>();
        Register<QuadRenderer>();
        Register<TextRenderer>();
        Register<Button>();
        Register<Canvas>();
        Register<CanvasGroup>();
        Register<Dropdown>();
        Register<EventDispatcher>();
        Register<Image>();
        Register<Label>();
        Register<LayoutGroup>();
        Register<LayoutOverride>();
        Register<Mask>();
        Register<RawImage>();
        Register<RectMask>();
        Register<ScreenScaler>();
        Register<ScrollView>();
        Register<Selectable>();
        Register<SizeFitter>();
        Register<Slider>();
        Register<Toggle>();
    }

    public static void Register<[DynamicallyAccessedMembers(ComponentMembers.Reflected)] T>()
        where T : Component, new() => Register(typeof(T));

    public static void Register([DynamicallyAccessedMembers(ComponentMembers.Reflected)] Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) == null)
            throw new ArgumentException($"'{type.FullName}' is not a concrete component type with a public parameterless constructor", nameof(type));
        string fullName = type.FullName ?? type.Name;
        lock (Gate)
        {
            if (ByFullName.TryGetValue(fullName, out var existing) && existing == type) return;
            ByFullName[fullName] = type;
            if (!ByShortName.TryGetValue(type.Name, out var sameName)) ByShortName[type.Name] = sameName = [];
            sameName.Add(type);
        }
    }

    /// <summary>Registers every public concrete component type of the assembly, for tools and tests; a
    /// trimmed player cannot scan an assembly and registers its types one by one.</summary>
    [RequiresUnreferencedCode("Scans the assembly's types at run time.")]
    public static void RegisterAssembly(System.Reflection.Assembly assembly)
    {
        foreach (var type in assembly.GetExportedTypes())
            if (typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters && type.GetConstructor(Type.EmptyTypes) != null)
                Register(type);
    }

    /// <summary>Null when the name is unknown or a short name is shared by several registered types.</summary>
    [return: DynamicallyAccessedMembers(ComponentMembers.Reflected)]
    [UnconditionalSuppressMessage("Trimming", "IL2068", Justification = "Only Register<T> adds types, and it carries the same annotation.")]
    [UnconditionalSuppressMessage("Trimming", "IL2073", Justification = "Only Register<T> adds types, and it carries the same annotation.")]
    public static Type? Resolve(string name)
    {
        lock (Gate)
        {
            if (ByFullName.TryGetValue(name, out var type)) return type;
            return ByShortName.TryGetValue(name, out var candidates) && candidates.Count == 1 ? candidates[0] : null;
        }
    }
}
