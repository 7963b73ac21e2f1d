# The host-call trampoline (src/Nexo.Lua/Native/trampoline.c) is compiled with the C compiler.
need cc gcc
