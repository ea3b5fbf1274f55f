// The official server with the benchmark's two events, WebSocket only, on the port in argv[2].
import { Server } from "socket.io";

const io = new Server(Number(process.argv[2]), { transports: ["websocket"], serveClient: false });
io.on("connection", (socket) => {
  socket.on("join", (p) => socket.join(String(p.room)));
  socket.on("chat", (p) => io.to(String(p.room)).emit("chat", p));
});
process.stdout.write("listening\n");
