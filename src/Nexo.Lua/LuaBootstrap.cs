/*
 * Holds the Lua source that LuaEnvironment compiles and runs once, keeping the returned table `B`
 * for later calls by name. `wrap` and `wrapfixed` turn raw functions into ones that raise, and
 * `handler` pairs an error message with a traceback. `instance` and `type` build the metatables
 * for TypeBinder's member tables, looking up methods or statics first, then accessors, then the
 * indexer or nested types. `namespace` resolves children on demand, and `harden` replaces loaders
 * and debug functions in the environment it is given.
 */
namespace Nexo.Lua;

/// <summary>
/// The Lua half of the native boundary. Raw host functions are C closures that never raise: on failure they
/// return the sentinel ERR followed by the message, and the Lua code made here raises the error, so no
/// longjmp ever crosses a managed frame. Member access always goes that way; host functions go that way
/// only where the native trampoline is missing. Wrappers with a fixed result count avoid a vararg hop.
/// </summary>
internal static class LuaBootstrap
{
    /// <summary>
    /// The names on the first line are matched by position with the values LoadBootstrap pushes, so
    /// both must change together. Being locals, they keep working when a script reassigns the
    /// globals or `harden` replaces `load`. `wrapfixed` caches one maker per shape under arity * 4
    /// + n, which is unique while n stays below 4: two arguments and one result give key 9 and a
    /// `function(a1, a2)` ending in `return r`. Error level 2 blames the caller of the wrapper;
    /// `missing` adds one level for its own frame, so its errors also point at the script's line.
    /// </summary>
    public const string Source = """
local ERR, error, type, tostring, pcall, traceback, setmetatable, load, concat, rawset = ...
local B = {}

local function check(r, ...)
  if r == ERR then error((...), 2) end
  return r, ...
end

function B.wrap(raw, n)
  if n == 0 then
    return function(...) local r, e = raw(...) if r == ERR then error(e, 2) end end
  elseif n == 1 then
    return function(...) local r, e = raw(...) if r == ERR then error(e, 2) end return r end
  elseif n == 2 then
    return function(...) local r, e = raw(...) if r == ERR then error(e, 2) end return r, e end
  end
  return function(...) return check(raw(...)) end
end

-- Fixed-arity wrappers skip the vararg frame; one maker per (arguments, results) shape.
local makers = {}
function B.wrapfixed(raw, n, arity)
  local key = arity * 4 + n
  local maker = makers[key]
  if maker == nil then
    local names = {}
    for i = 1, arity do names[i] = "a" .. i end
    local list = concat(names, ", ")
    local results = n == 0 and "" or (n == 1 and " return r" or " return r, e")
    local source = "local raw, ERR, error = ...\nreturn function(" .. list .. ") local r, e = raw(" .. list ..
      ") if r == ERR then error(e, 2) end" .. results .. " end"
    maker = load(source, "=nexo", "t")
    makers[key] = maker
  end
  return maker(raw, ERR, error)
end

function B.handler(e)
  local m = e
  if type(e) ~= "string" then
    local ok, s = pcall(tostring, e)
    m = ok and s or ("(error object is a " .. type(e) .. " value)")
  end
  return { m, traceback(nil, 2) }
end

local function missing(name, k, level)
  error("'" .. name .. "' has no member '" .. tostring(k) .. "'", level + 1)
end

-- ikey: the Lua type of keys the indexer takes ("number", "string"), or "any".
function B.instance(name, methods, getters, setters, iget, iset, ikey, mt)
  mt.__metatable = name
  mt.__name = name
  mt.__index = function(self, k)
    local m = methods[k]
    if m ~= nil then return m end
    local g = getters[k]
    if g ~= nil then
      local r, e = g(self)
      if r == ERR then error(e, 2) end
      return r
    end
    if iget ~= nil and (ikey == "any" or type(k) == ikey) then
      local r, e = iget(self, k)
      if r == ERR then error(e, 2) end
      return r
    end
    missing(name, k, 2)
  end
  mt.__newindex = function(self, k, v)
    local s = setters[k]
    if s ~= nil then
      local r, e = s(self, v)
      if r == ERR then error(e, 2) end
      return
    end
    if iset ~= nil and (ikey == "any" or type(k) == ikey) then
      local r, e = iset(self, k, v)
      if r == ERR then error(e, 2) end
      return
    end
    if getters[k] ~= nil or methods[k] ~= nil then
      error("member '" .. tostring(k) .. "' of '" .. name .. "' cannot be assigned", 2)
    end
    missing(name, k, 2)
  end
  return mt
end

-- resolve(name, k) finds a nested exported type the first time it is named. A direct ctor drops the
-- called type table itself and so serves as __call without a Lua frame.
function B.type(name, statics, getters, setters, ctor, resolve, direct)
  local mt = { __metatable = name }
  mt.__index = function(_, k)
    local v = statics[k]
    if v ~= nil then return v end
    local g = getters[k]
    if g ~= nil then
      local r, e = g()
      if r == ERR then error(e, 2) end
      return r
    end
    v = resolve(name, k)
    if v ~= nil then
      rawset(statics, k, v)
      return v
    end
    missing(name, k, 2)
  end
  mt.__newindex = function(_, k, v)
    local s = setters[k]
    if s ~= nil then
      local r, e = s(v)
      if r == ERR then error(e, 2) end
      return
    end
    if statics[k] ~= nil or getters[k] ~= nil then
      error("member '" .. tostring(k) .. "' of '" .. name .. "' cannot be assigned", 2)
    end
    missing(name, k, 2)
  end
  mt.__tostring = function() return name end
  if direct then
    mt.__call = ctor
  elseif ctor ~= nil then
    mt.__call = function(_, ...) return ctor(...) end
  end
  return setmetatable({}, mt)
end

-- Children are made by resolve(path, k) on first use and kept.
function B.namespace(path, resolve)
  local prefix = path == "" and "" or (path .. ".")
  return setmetatable({}, {
    __metatable = path,
    __index = function(t, k)
      local v = resolve(path, k)
      if v == nil then error("'" .. prefix .. tostring(k) .. "' is not exported", 2) end
      rawset(t, k, v)
      return v
    end,
    __newindex = function() error("'" .. (path == "" and "CS" or path) .. "' cannot be assigned", 2) end,
    __tostring = function() return path end,
  })
end

-- Precompiled chunks can crash the VM, so every loader is held to text. The registry and the
-- upvalues of C functions hold the ids and references the host trusts; scripts must not rewrite them.
function B.harden(env)
  local debug = env.debug
  if debug ~= nil then
    local setupvalue, getinfo = debug.setupvalue, debug.getinfo
    debug.getregistry = nil
    debug.setupvalue = function(f, n, v)
      if type(f) == "function" and getinfo(f, "S").what == "C" then
        error("bad argument #1 to 'setupvalue' (upvalues of host functions are read-only)", 2)
      end
      return setupvalue(f, n, v)
    end
  end
  local load, loadfile = env.load, env.loadfile
  env.load = function(chunk, name, _, e)
    if e == nil then return load(chunk, name, "t") end
    return load(chunk, name, "t", e)
  end
  env.loadfile = function(file, _, e)
    if e == nil then return loadfile(file, "t") end
    return loadfile(file, "t", e)
  end
  env.dofile = function(file)
    local f = assert(loadfile(file, "t"))
    return f()
  end
  local package = env.package
  if package ~= nil then
    package.loadlib = nil
    package.cpath = ""
    local searchers = package.searchers
    searchers[4] = nil
    searchers[3] = nil
    local searchpath, textload = package.searchpath, env.loadfile
    searchers[2] = function(name)
      local path, err = searchpath(name, package.path)
      if path == nil then return "\n\t" .. err end
      local f, lerr = textload(path)
      if f == nil then
        error("error loading module '" .. name .. "' from file '" .. path .. "':\n\t" .. lerr, 3)
      end
      return f, path
    end
  end
end

return B
""";
}
