# Platform services: the JDK gives javac (nexolib.jar at build time) and libjvm (the JVM the bridge starts).
need javac openjdk-17-jdk-headless
