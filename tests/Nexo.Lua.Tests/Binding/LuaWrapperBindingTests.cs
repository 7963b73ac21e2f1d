namespace Nexo.Lua.Tests.Binding;

/// <summary>The binding suite with host errors raised by the Lua wrapper, the path of platforms without the native trampoline.</summary>
[Collection(nameof(BindingTests))]
public sealed class LuaWrapperBindingTests() : BindingTests(reflected: false, luaWrapper: true);
