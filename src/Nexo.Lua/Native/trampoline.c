/*
 * The native entry of every raising host function. A Lua error is a longjmp, and a longjmp must never
 * cross a managed frame; so the managed dispatcher only reports a failure (its message on top of the
 * stack, a negative result), and this frame raises it after every managed frame has returned.
 *
 * The Lua API is handed over at start-up from the Lua library the process already loaded, so this
 * file links against nothing and includes no Lua header.
 */
#include <stdint.h>

#if defined(_WIN32)
#define NEXO_EXPORT __declspec(dllexport)
#else
#define NEXO_EXPORT __attribute__((visibility("default")))
#endif

typedef struct lua_State lua_State;

/* The closure's one upvalue packs: bits 0-23 the function id, bits 24-29 the fixed arity plus one
 * (0 when the arity varies), bit 30 "drop the first argument" (a __call metamethod's own table). */
#define NEXO_ARITY_SHIFT 24
#define NEXO_ARITY_MASK 0x3F
#define NEXO_DROP_FIRST ((int64_t)1 << 30)

typedef int (*nexo_dispatch)(lua_State *L, int64_t packed);

static struct {
    nexo_dispatch dispatch;
    int64_t (*tointegerx)(lua_State *L, int index, int *isnum);
    int (*gettop)(lua_State *L);
    void (*settop)(lua_State *L, int index);
    void (*rotate)(lua_State *L, int index, int n);
    void (*where)(lua_State *L, int level);
    void (*concat)(lua_State *L, int n);
    int (*error)(lua_State *L);
    int upvalue;
} api;

NEXO_EXPORT void nexo_trampoline_init(nexo_dispatch dispatch, void *tointegerx, void *gettop, void *settop, void *rotate,
                                      void *where, void *concat, void *error, int upvalue)
{
    api.dispatch = dispatch;
    api.tointegerx = (int64_t (*)(lua_State *, int, int *))tointegerx;
    api.gettop = (int (*)(lua_State *))gettop;
    api.settop = (void (*)(lua_State *, int))settop;
    api.rotate = (void (*)(lua_State *, int, int))rotate;
    api.where = (void (*)(lua_State *, int))where;
    api.concat = (void (*)(lua_State *, int))concat;
    api.error = (int (*)(lua_State *))error;
    api.upvalue = upvalue;
}

NEXO_EXPORT int nexo_host_call(lua_State *L)
{
    int64_t packed = api.tointegerx(L, api.upvalue, 0);
    if (packed & NEXO_DROP_FIRST) {
        api.rotate(L, 1, -1);
        api.settop(L, -2);
    }
    int arity = (int)(packed >> NEXO_ARITY_SHIFT & NEXO_ARITY_MASK) - 1;
    if (arity >= 0 && api.gettop(L) != arity) api.settop(L, arity);
    int results = api.dispatch(L, packed);
    if (results >= 0) return results;
    /* Same position as error(message, 2) from a Lua wrapper: the Lua code that called this function. */
    api.where(L, 1);
    api.rotate(L, -2, 1);
    api.concat(L, 2);
    return api.error(L);
}
