# Native AOT links the player with clang.
need clang clang
