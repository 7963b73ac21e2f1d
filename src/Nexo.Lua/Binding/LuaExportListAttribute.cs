namespace Nexo.Lua.Binding;

/// <summary>Marks a class whose <c>typeof</c> expressions name the types exported to Lua (and the callback
/// delegate types). The build generates the glue of every type named there and of every type passed
/// by <c>typeof</c> to <see cref="BindingWhitelist.AddType"/>, <see cref="BindingWhitelist.AddTypes"/>,
/// <see cref="BindingWhitelist.AddCallback"/> or <see cref="BindingWhitelist.AddCallbacks"/>.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class LuaExportListAttribute : Attribute;
