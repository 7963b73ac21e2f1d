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

static inline int host_call(lua_State *L, int64_t packed)
{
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

/* A closure carries its packed value in its upvalue. */
NEXO_EXPORT int nexo_host_call(lua_State *L)
{
    return host_call(L, api.tointegerx(L, api.upvalue, 0));
}

/* Slots: light functions that each find their packed value at a fixed place, so a call reads no upvalue.
 * A slot belongs to one function of one Lua state until that state is closed; when all are taken,
 * functions are closures again. */
#define NEXO_SLOT_COUNT 4096
static int64_t slot_values[NEXO_SLOT_COUNT];

#define NEXO_X16(F, h) F(h##0) F(h##1) F(h##2) F(h##3) F(h##4) F(h##5) F(h##6) F(h##7) \
    F(h##8) F(h##9) F(h##a) F(h##b) F(h##c) F(h##d) F(h##e) F(h##f)
#define NEXO_X256(F, h) NEXO_X16(F, h##0) NEXO_X16(F, h##1) NEXO_X16(F, h##2) NEXO_X16(F, h##3) \
    NEXO_X16(F, h##4) NEXO_X16(F, h##5) NEXO_X16(F, h##6) NEXO_X16(F, h##7) NEXO_X16(F, h##8) \
    NEXO_X16(F, h##9) NEXO_X16(F, h##a) NEXO_X16(F, h##b) NEXO_X16(F, h##c) NEXO_X16(F, h##d) \
    NEXO_X16(F, h##e) NEXO_X16(F, h##f)
#define NEXO_X4096(F) NEXO_X256(F, 0) NEXO_X256(F, 1) NEXO_X256(F, 2) NEXO_X256(F, 3) NEXO_X256(F, 4) \
    NEXO_X256(F, 5) NEXO_X256(F, 6) NEXO_X256(F, 7) NEXO_X256(F, 8) NEXO_X256(F, 9) NEXO_X256(F, a) \
    NEXO_X256(F, b) NEXO_X256(F, c) NEXO_X256(F, d) NEXO_X256(F, e) NEXO_X256(F, f)

#define NEXO_DEFINE_SLOT(h) static int nexo_slot_##h(lua_State *L) { return host_call(L, slot_values[0x##h]); }
#define NEXO_SLOT_ENTRY(h) nexo_slot_##h,

NEXO_X4096(NEXO_DEFINE_SLOT)

static int (*const slot_entries[NEXO_SLOT_COUNT])(lua_State *L) = { NEXO_X4096(NEXO_SLOT_ENTRY) };

NEXO_EXPORT int nexo_slot_count(void)
{
    return NEXO_SLOT_COUNT;
}

/* Gives slot k its packed value and returns its function; called while binding, never per call. */
NEXO_EXPORT void *nexo_slot_take(int k, int64_t packed)
{
    slot_values[k] = packed;
    return (void *)slot_entries[k];
}
